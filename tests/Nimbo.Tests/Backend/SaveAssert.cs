/*
 * Walks the public fields of Db by reflection, so a list added there is compared without a change
 * here, provided it is an IList.
 */
using System.Collections;
using System.Reflection;
using Nimbo.Backend.Structs;

namespace Nimbo.Tests.Backend;

/// <summary>Compares two saves list by list, record by record, field by field.</summary>
public static class SaveAssert
{
    public static void Equal(Db expected, Db actual)
    {
        foreach (var list in typeof(Db).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var want = (IList)list.GetValue(expected)!;
            var got = (IList)list.GetValue(actual)!;
            // Checked first so that the loop can index both lists, and so that surplus records in
            // the actual save don't go unnoticed.
            Assert.True(want.Count == got.Count, $"{list.Name}: {want.Count} records expected, {got.Count} found");
            for (var i = 0; i < want.Count; i++)
            {
                foreach (var field in want[i]!.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    var a = field.GetValue(want[i]);
                    var b = field.GetValue(got[i]);
                    // Equals compares boxed numbers and strings by value; a field holding a
                    // collection would be compared by reference.
                    Assert.True(Equals(a, b), $"{list.Name}[{i}].{field.Name}: expected {a}, found {b}");
                }
            }
        }
    }
}

using System.Reflection;
using System.Runtime.CompilerServices;

namespace Nimbo.Tests.Frame;

public sealed class SharedStateRuleTests
{
    // Process-wide on purpose: caches of what the machine has (the font file read once, whether the
    // POSIX calls exist) and the context's own bookkeeping.
    private static readonly HashSet<string> ProcessWide =
    [
        "Orrery.Platform.Text.FontLibrary",
        "Orrery.Platform.Preferences.PosixFiles",
        "Orrery.Platform.Ambient.EngineContext",
    ];

    // A static field that can change is shared by every game environment, so tests running side by side
    // would see each other's values: shared state belongs in the game's context.
    [Fact]
    public void TheGameKeepsNoChangeableStaticField()
    {
        var found = new[] { typeof(GameEnvironment).Assembly, typeof(Orrery.Platform.Ambient.EngineContext).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !ProcessWide.Contains(t.FullName ?? "") && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(CompilerGeneratedAttribute)) || IsSettableAutoProperty(f))
                .Select(f => t.FullName + "." + f.Name))
            .ToList();

        Assert.True(found.Count == 0, "changeable static fields:\n" + string.Join("\n", found));
    }

    private static bool IsSettableAutoProperty(FieldInfo field) =>
        !field.IsInitOnly && field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);
}

/*
 * Fixes the contract of JsonObject, a wrapper that holds text, an integer, a flag, a list, a map
 * or nothing. Values go in and come out mostly through implicit conversions, so many tests act
 * just by assigning to a typed variable. Integers and flags are read through their text form,
 * which is why "007" and 7 give the same number. Containers are kept by reference, and asking a
 * value for the wrong kind either throws or gives null, depending on the call.
 */
using Orrery;

namespace Nimbo.Tests.Frame;

public class JsonObjectTests
{
    /// <summary>
    /// Each row's text or number becomes a JsonObject by implicit conversion. Leading zeros, one
    /// sign and surrounding spaces are accepted, and both ends of the int range are covered.
    /// </summary>
    public static TheoryData<JsonObject, int> IntReadings => new()
    {
        { "007", 7 },
        { "+5", 5 },
        { "-3", -3 },
        { " 7 ", 7 },
        { 7, 7 },
        { -2147483648, int.MinValue },
        { "2147483647", int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(IntReadings))]
    public void ReadsIntegersThroughTheirText(JsonObject json, int expected)
    {
        int read = json;
        Assert.Equal(expected, read);
    }

    /// <summary>
    /// 2147483648 is one above int.MaxValue and must fail rather than wrap round. Even 7.0 is
    /// refused, although its value is whole.
    /// </summary>
    [Theory]
    [InlineData("1.5")]
    [InlineData("7.0")]
    [InlineData("")]
    [InlineData("2147483648")]
    [InlineData("1,000")]
    [InlineData("0x10")]
    [InlineData("--1")]
    [InlineData("+-1")]
    public void RejectsTextsThatAreNotPlainDecimalIntegers(string text)
    {
        JsonObject json = text;
        Assert.ThrowsAny<Exception>(() => json.ToInt());
    }

    /// <summary>
    /// Text is true when it is the word true in any letter case, with spaces allowed around it, or
    /// exactly "1". Anything else is false without an error, so " 1", "2" and "yes" all read as
    /// false.
    /// </summary>
    public static TheoryData<JsonObject, bool> BoolReadings => new()
    {
        { "TRUE", true },
        { " true ", true },
        { "False", false },
        { "1", true },
        { "0", false },
        { "2", false },
        { "yes", false },
        { "", false },
        { " 1", false },
        { 1, true },
        { 0, false },
        { true, true },
        { false, false },
    };

    [Theory]
    [MemberData(nameof(BoolReadings))]
    public void ReadsFlagsThroughTheirText(JsonObject json, bool expected)
    {
        bool read = json;
        Assert.Equal(expected, read);
    }

    public static TheoryData<JsonObject, string> TextForms => new()
    {
        { "abc", "abc" },
        { -42, "-42" },
        { true, "True" },
        { false, "False" },
    };

    [Theory]
    [MemberData(nameof(TextForms))]
    public void GivesTheTextFormOfScalars(JsonObject json, string expected)
    {
        string text = json;
        Assert.Equal(expected, text);
    }

    public static TheoryData<object> ValuesOutsideTheModel => new()
    {
        12L,
        1.5,
        'x',
        new JsonObject("nested"),
        new Dictionary<string, string>(),
        new List<int>(),
    };

    // Such a value used to be taken and then recurse forever when read as text, killing the process.
    [Theory]
    [MemberData(nameof(ValuesOutsideTheModel))]
    public void AValueOutsideTheModelIsRefusedWhenWrapped(object value)
    {
        var e = Assert.Throws<ArgumentException>(() => new JsonObject(value));
        // The message must name the runtime type, so the caller can tell which value was refused.
        Assert.Contains(value.GetType().Name, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void NothingAndNullReferencesHaveNoTextIntegerOrFlag()
    {
        // The cast picks the string conversion, which gives a real wrapper around null. The
        // variable none is a null reference, so the two take different paths and both must throw.
        JsonObject nothing = (string?)null;
        JsonObject? none = null;
        Assert.Null(nothing.Value);
        Assert.ThrowsAny<Exception>(() => nothing.ToString());
        Assert.ThrowsAny<Exception>(() => nothing.ToInt());
        Assert.ThrowsAny<Exception>(() => nothing.ToBool());
        // The assignment is what runs the implicit conversion, so it has to sit inside the lambda.
        Assert.ThrowsAny<Exception>(() => { string s = none; });
        Assert.ThrowsAny<Exception>(() => { int i = none; });
        Assert.ThrowsAny<Exception>(() => { bool b = none; });
    }

    [Fact]
    public void AbsentKeyRaisesWhileNullEntryReadsAsNull()
    {
        var json = new JsonObject();
        // Stores the key with a null entry, which is not the same as an absent key: reading it
        // gives null, and ContainsKey is true.
        json["empty"] = null;

        Assert.Throws<KeyNotFoundException>(() => json["missing"]);
        Assert.Null(json["empty"]);
        Assert.ThrowsAny<Exception>(() => { int i = json["empty"]; });
        Assert.True(json.ContainsKey("empty"));
        Assert.False(json.ContainsKey("missing"));
    }

    [Fact]
    public void WritingAnExistingKeyKeepsOneEntryAndOrder()
    {
        var json = new JsonObject();
        json["a"] = 1;
        json["b"] = 2;
        // Overwrites in place: the keys stay a, b rather than becoming b, a.
        json["a"] = 3;

        var map = json.ToDictionary()!;
        Assert.Equal(["a", "b"], map.Keys);
        Assert.Equal(3, (int)json["a"]);
    }

    [Fact]
    public void GetValueFallsBackOnlyForAbsentKeys()
    {
        var json = new JsonObject();
        json["n"] = null;
        JsonObject fallback = 9;

        Assert.Same(fallback, json.GetValue("x", fallback));
        // The key n exists with a null entry, so the fallback 9 is not used.
        Assert.Null(json.GetValue("n", fallback));
    }

    [Fact]
    public void ScalarsAndListsAreNotMaps()
    {
        JsonObject text = "x";
        JsonObject list = new List<JsonObject?>();
        Assert.ThrowsAny<Exception>(() => text["k"]);
        Assert.ThrowsAny<Exception>(() => list["k"] = 1);
        Assert.ThrowsAny<Exception>(() => list.ContainsKey("k"));
    }

    [Fact]
    public void ContainerConversionsReturnNullForTheOtherKind()
    {
        JsonObject map = new JsonObject();
        JsonObject list = new List<JsonObject?>();
        // Text that looks like JSON is still only text; converting it does not parse it.
        JsonObject text = "[]";

        Assert.Null(map.ToArray());
        Assert.Null(list.ToDictionary());
        Assert.Null(text.ToArray());
        Assert.Null(text.ToDictionary());
    }

    [Fact]
    public void WrappedContainersAreSharedNotCopied()
    {
        var items = new List<JsonObject?> { 1 };
        JsonObject list = items;
        // Added after wrapping, yet visible through the wrapper, because it holds this same list.
        items.Add("late");
        Assert.Same(items, list.ToArray());
        Assert.Equal("late", (string)list.ToArray()![1]);

        var rows = new Dictionary<string, JsonObject?>();
        JsonObject map = rows;
        rows["added"] = true;
        Assert.True((bool)map["added"]);
    }
}

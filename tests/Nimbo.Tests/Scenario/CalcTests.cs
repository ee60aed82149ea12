/*
 * Pins down the small integer formula language of the scenarios: which values formulas give, which
 * errors they raise and what assignments store. Calc.Analyze turns text into a node tree, Calc
 * computes its value without storing anything, and CalcSet carries out an assignment at the root.
 * Variables are read from and written to PreferenceStores.Plain, which the constructor points at a
 * store in memory. Tables of examples cover the rules, while long chains, deep nesting and random
 * text test the limits.
 */
using CsCheck;
using Orrery.Platform.Preferences;

namespace Nimbo.Tests.Scenario;

public sealed class CalcTests
{
    private readonly MemoryPreferenceStore plain = new();

    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so every case starts with an
    /// empty store. The property is static and must be set before any formula is computed.
    /// </summary>
    public CalcTests()
    {
        PreferenceStores.Plain = plain;
    }

    /// <summary>
    /// Only 1 counts as true, so "2 &amp;&amp; 1" and "2 || 0" are both 0. Arithmetic wraps at 32
    /// bits: 65536 * 65536 is 2^32 and gives 0. Dividing by zero gives 0 and a remainder by zero
    /// gives the left side, with no exception; int.MinValue / -1, which throws in plain C#, gives
    /// int.MinValue. Text after a complete formula is ignored, as in "1 2", and a bracket left open
    /// at the end is accepted. Unset names read as 0, and "a = 1" is not carried out by Calc.
    /// </summary>
    public static TheoryData<string, int> Values => new()
    {
        { "TRUE && FALSE", 0 },
        { "TRUE || FALSE", 1 },
        { "2 && 1", 0 },
        { "1 && 1", 1 },
        { "2 || 0", 0 },
        { "7 / 2", 3 },
        { "-7 / 2", -3 },
        { "-7 % 2", -1 },
        { "7 % -2", 1 },
        { "5 / 0", 0 },
        { "5 % 0", 5 },
        { "7 % -1", 0 },
        { "(-2147483647 - 1) / -1", int.MinValue },
        { "(-2147483647 - 1) % -1", 0 },
        { "2147483647 + 1", int.MinValue },
        { "65536 * 65536", 0 },
        { "1 + 2 * 3", 7 },
        { "1 + 2 == 3", 1 },
        { "(1 + 2) == 3", 1 },
        { "10 - 2 - 3", 5 },
        { "3 < 5", 1 },
        { "5 <= 5", 1 },
        { "5 >= 6", 0 },
        { "5 > 6", 0 },
        { "1 != 2", 1 },
        { "+3", 3 },
        { "--3", 3 },
        { "1 2", 1 },
        { "(1 + 2", 3 },
        { "((4))", 4 },
        { "\t4\t*2", 8 },
        { "unset", 0 },
        { "a + 1 == 2", 0 },
        { "a = 1", 0 },
        { "TRUEx", 1 },
        { "isTRUE", 0 },
        { "f()", 0 },
    };

    /// <summary>
    /// The limits lie close to accepted formulas: "1 2" has a value, but "(1 2)" fails because the
    /// bracket expects its end. A minus needs a number or a name after it, so "-(2)" lacks an
    /// operand. 2147483648 is one above int.MaxValue and is refused as a literal, which is why the
    /// value table writes the smallest integer as (-2147483647 - 1).
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "", CalcException.EndOfFormula },
        { "1 +", CalcException.EndOfFormula },
        { "-", CalcException.EndOfFormula },
        { "3 * -", CalcException.EndOfFormula },
        { "(1 2)", CalcException.EndOfFormula },
        { "f(1 2)", CalcException.NotCommaInFunction },
        { "f(1; 2)", CalcException.UnknownLetter(';') },
        { "1 & 2", CalcException.UnknownLetter('&') },
        { "!1", CalcException.UnknownLetter('!') },
        { "a | b", CalcException.UnknownLetter('|') },
        { "1.5", CalcException.NotAnInteger("1.5") },
        { "2147483648", CalcException.NotAnInteger("2147483648") },
        { "-(2)", CalcException.MissingOperand },
        { "1 + * 2", CalcException.MissingOperand },
        { ")", CalcException.EndOfFormula },
        { "* 1", CalcException.MissingOperand },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ComputesValue(string formula, int expected) => Assert.Equal(expected, Calc.Analyze(formula).Calc());

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailsWithMessage(string formula, string message)
    {
        // Both steps run inside the lambda, so the error may come from parsing or from computing.
        var error = Assert.Throws<CalcException>(() => Calc.Analyze(formula).Calc());
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void VariablesLiveInThePlainStoreAndAnAssignmentLeavesTheWritingToThePlayer()
    {
        Set("flag = 3");
        Assert.Equal(3, Value("flag"));
        Set("flag += 2");
        Assert.Equal(5, Value("flag"));
        // The right side is computed as a whole before it is subtracted: 5 - (2 * 4) = -3.
        Set("flag -= 2 * 4");
        Assert.Equal(-3, Value("flag"));
        Assert.Equal("-3", plain.GetString("flag"));
        // Assignments change the store but never flush it; saving is left to the caller.
        Assert.Equal(0, plain.FlushCount);

        // An unset variable starts from 0, so += works without a first assignment.
        Set("count += 1");
        Assert.Equal(1, Value("count"));
        Set("a = -1");
        Set("b=-1");
        Assert.Equal(-1, Value("a"));
        Assert.Equal(-1, Value("b"));
        // The comparison is made first and its result stored: a and b are both -1, so x becomes 1
        // and not -1.
        Set("x = a == b");
        Assert.Equal(1, Value("x"));
        Set("好感度 = 12");
        Assert.Equal(13, Value("好感度 + 1"));
        Set("n = 2147483647");
        Set("n += 1");
        Assert.Equal(int.MinValue, Value("n"));

        plain.SetInt("f", 7);
        // A call reads the variable of that name, here 7, and the arguments do not alter it.
        Assert.Equal(7, Value("f(1, 2)"));
    }

    [Fact]
    public void ConditionAndNonAssignmentRootsWriteNothing()
    {
        plain.SetInt("x", 4);
        // Calc gives 0 for an assignment and leaves x at 4; only CalcSet stores.
        Assert.Equal(0, Value("x = 9"));
        Assert.Equal(4, plain.GetInt("x"));

        // "x = a + 1" is "(x = a) + 1": the root is not an assignment, so nothing is stored.
        var error = Assert.Throws<CalcException>(() => Set("x = a + 1"));
        Assert.Equal(CalcException.NotAssignable, error.Message);
        Assert.Equal(4, plain.GetInt("x"));

        // These roots contain no assignment at all, so CalcSet does nothing and raises no error,
        // unlike the sum above, which has one inside it.
        Set("x + 1");
        Set("x == 1");
        Assert.Equal(4, plain.GetInt("x"));
        Assert.Equal(0, Calc.Analyze("3").CalcSet());
    }

    [Fact]
    public void AndOrDoNotComputeTheRightSideWhenTheLeftDecides()
    {
        var boom = new Exploding();
        Assert.Equal(0, new Calc.NodeTree(Calc.Operator.And, new Calc.NodeNumber(2), boom).Calc());
        Assert.Equal(1, new Calc.NodeTree(Calc.Operator.Or, new Calc.NodeNumber(1), boom).Calc());
        // Here the left side is 1 and does not settle an And, so the right side has to run. This
        // shows that the stub really throws when it is reached.
        Assert.Throws<InvalidOperationException>(() => new Calc.NodeTree(Calc.Operator.And, new Calc.NodeNumber(1), boom).Calc());
    }

    /// <summary>
    /// Chains group from the left. 250 ones joined by minus give 1 - 249 = -248; 201 factors of -1
    /// give -1 because the count is odd; 2 / 2 / 2 falls to 0 at the third term and stays there.
    /// The rows with a million terms would exhaust the stack if parsing or computing recursed once
    /// per term.
    /// </summary>
    public static TheoryData<string, string, int, int> Chains => new()
    {
        // a term, the operator between the terms, how many terms, the value
        { "1", "+", 201, 201 },
        { "1", "+", 1_000_000, 1_000_000 },
        { "1", "-", 250, -248 },
        { "-1", "*", 201, -1 },
        { "7", "%", 300, 0 },
        { "1", "==", 300, 1 },
        { "1 == 1", "&&", 250, 1 },
        { "unset == 0", "&&", 1_000_000, 1 },
        { "0", "||", 250, 0 },
        { "(1 + 1)", "+", 1_000, 2_000 },
        { "2", "/", 40, 0 },
    };

    // Side by side is not nesting: the grammar's loops take any number of terms, and so does the evaluator.
    [Theory]
    [MemberData(nameof(Chains))]
    public void AChainOfAnyLengthEvaluates(string term, string op, int terms, int expected)
    {
        var formula = string.Join($" {op} ", Enumerable.Repeat(term, terms));
        Assert.Equal(expected, Calc.Analyze(formula).Calc());
    }

    [Fact]
    public void TheRightSideOfAnAssignmentMayBeALongChainOfFactors()
    {
        Set("x = 2" + string.Concat(Enumerable.Repeat(" * 1", 500)));
        Assert.Equal(2, plain.GetInt("x"));
        // The brackets are needed: without them the root would be the sum and not the assignment,
        // and nothing would be stored.
        Set("y = (" + string.Join(" + ", Enumerable.Repeat("1", 500)) + ")");
        Assert.Equal(500, plain.GetInt("y"));
    }

    [Theory]
    [InlineData("(", ")", "1")]
    [InlineData("-", "", "1")]
    [InlineData("-", "", "")]
    [InlineData("f(", ")", "1")]
    [InlineData("(1+", ")", "1")]
    public void HostileNestingFailsClearlyInsteadOfOverflowing(string open, string close, string core)
    {
        // 100,000 levels must meet the depth limit first. A stack overflow cannot be caught in
        // .NET and would end the whole test run, not just this case.
        var deep = string.Concat(Enumerable.Repeat(open, 100_000)) + core + string.Concat(Enumerable.Repeat(close, 100_000));
        var error = Assert.Throws<CalcException>(() => Calc.Analyze(deep).Calc());
        Assert.Equal(CalcException.TooDeep, error.Message);
    }

    [Fact]
    public void NestingWithinTheBoundStillWorks()
    {
        const int levels = 60;
        // Sixty brackets surround 61 minus signs and a 2. An odd number of signs leaves -2, which
        // is the expected value for an even number of levels.
        var formula = new string('(', levels) + "-" + new string('-', levels) + "2" + new string(')', levels);
        Assert.Equal(levels % 2 == 0 ? -2 : 2, Calc.Analyze(formula).Calc());
    }

    [Fact]
    public void GeneratedTextRaisesOnlyTheDefinedErrors()
    {
        // The last entries are a full-width digit, a superscript and a fraction, which Unicode
        // classes as numbers though they are not ASCII digits, so a loose digit test could let
        // them through to the number parser.
        string[] pieces =
        [
            "0", "1", "7", "42", "2147483647", "1.5", ".", "a", "flag", "x_1", "好感", "TRUE", "FALSE",
            " ", "\t", "+", "-", "*", "/", "%", "(", ")", ",", "=", "==", "!=", "<", ">", "<=", ">=",
            "&&", "||", "+=", "-=", "!", "&", "|", "?", "１", "²", "½",
        ];
        var formulas = Gen.OneOf(pieces).Array[0, 24].Select(parts => string.Concat(parts));
        // Only CalcException is caught, so any other exception fails the sample. CalcSet may
        // assign to names such as a or flag, and all samples share one store, hence the single
        // thread.
        formulas.Sample(formula =>
        {
            try
            {
                var node = Calc.Analyze(formula);
                node.Calc();
                node.CalcSet();
            }
            catch (CalcException error)
            {
                Assert.True(IsDefinedMessage(error.Message), $"{formula}: {error.Message}");
            }
        }, iter: 20_000, threads: 1);
    }

    /// <summary>
    /// Messages without variable parts are compared whole. The two that quote the formula are
    /// compared by their start, with the sample letter '?' cut off the first.
    /// </summary>
    private static bool IsDefinedMessage(string message) =>
        message is CalcException.EndOfFormula or CalcException.NoFunctionName or CalcException.NotCommaInFunction
            or CalcException.MissingOperand or CalcException.TooDeep or CalcException.NotAssignable
        || message.StartsWith(CalcException.UnknownLetter('?')[..^1], StringComparison.Ordinal)
        || message.StartsWith(CalcException.NotAnInteger("")[..^0], StringComparison.Ordinal);

    private static int Value(string formula) => Calc.Analyze(formula).Calc();

    private static void Set(string formula) => Calc.Analyze(formula).CalcSet();

    /// <summary>
    /// Stands in as a right operand that must not be computed: it claims to be calcable, and throws
    /// as soon as its value is asked for.
    /// </summary>
    private sealed class Exploding : Calc.NodeBase
    {
        public bool IsCalcable => true;

        public int Calc() => throw new InvalidOperationException("the right side was computed");

        public int CalcSet() => 0;
    }
}

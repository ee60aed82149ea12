/*
 * Turns a script formula into tokens and then into a tree of nodes. LexicalAnalysis must run
 * first: it fills the token list and rewinds the shared cursor. GetExpr then descends through
 * GetTerm, GetFactor, GetNumber and GetFunction, each taking tokens at the cursor and stepping
 * back by one when a token belongs to its caller. GetExpr stops at the first token it cannot use,
 * so AtEnd tells whether the whole formula was read. Malformed input surfaces as a CalcException.
 */
using System.Globalization;

namespace Nimbo;

public static partial class Calc
{
    /// <summary>
    /// Lexer and recursive-descent parser. Comparisons bind as tightly as multiplication, and the
    /// assignments as loosely as addition: scripts are written with that in mind.
    /// </summary>
    public sealed class Analyzer
    {
        /// <summary>
        /// Tried before single letters, so "&lt;=" becomes one Le and not Lt followed by Set.
        /// </summary>
        private static readonly (string Text, Operator Op)[] TwoLetterOperators =
        [
            ("==", Operator.Eq),
            ("!=", Operator.Ne),
            ("<=", Operator.Le),
            (">=", Operator.Ge),
            ("&&", Operator.And),
            ("||", Operator.Or),
            ("+=", Operator.PlusSet),
            ("-=", Operator.MinusSet),
        ];

        private readonly List<Lexical> unitlist = [];
        /// <summary>
        /// Index of the next unread token; it equals the token count once all are read.
        /// </summary>
        private int current;
        /// <summary>
        /// Recursion levels open right now, not the total entered so far.
        /// </summary>
        private int nesting;

        /// <summary>
        /// This is the live list, so the next LexicalAnalysis changes what an earlier caller still
        /// holds.
        /// </summary>
        public IReadOnlyList<Lexical> Units => unitlist;

        internal bool AtEnd => current >= unitlist.Count;

        public void LexicalAnalysis(string formula)
        {
            unitlist.Clear();
            current = 0;
            var i = 0;
            while (i < formula.Length)
            {
                if (i + 1 < formula.Length && TwoLetter(formula[i], formula[i + 1]) is { } pair)
                {
                    unitlist.Add(new Lexical(pair, null));
                    i += 2;
                    continue;
                }

                // A lone '!', '&' or '|' gets here without a partner, classifies as Unknown and
                // throws.
                var op = Classify(formula[i]);
                switch (op)
                {
                    case Operator.Unknown:
                        throw new CalcException(CalcException.UnknownLetter(formula[i]));
                    case Operator.Number:
                    case Operator.Alphabet:
                        var end = i + 1;
                        // The run's first letter sets its kind: "x12" is one name, while "12x"
                        // splits into the number 12 and the name x.
                        while (end < formula.Length && RunsOn(op, Classify(formula[end])))
                        {
                            end++;
                        }

                        unitlist.Add(new Lexical(op, formula[i..end]));
                        i = end;
                        // Continues the outer loop, skipping the i++ below because i already
                        // stands past the run.
                        continue;
                    case Operator.Space:
                        break;
                    default:
                        unitlist.Add(new Lexical(op, null));
                        break;
                }

                i++;
            }
        }

        /// <summary>The loosest level: <c>+ - &amp;&amp; || = += -=</c>. Gives null when no operand starts here.</summary>
        public NodeBase? GetExpr()
        {
            var node = GetTerm();
            while (GetNext() is { } token)
            {
                if (token.op is not (Operator.Plus or Operator.Minus or Operator.And or Operator.Or
                    or Operator.Set or Operator.PlusSet or Operator.MinusSet))
                {
                    // The token, perhaps a ')' or ',', belongs to the caller, which must be able
                    // to read it again.
                    Unget();
                    break;
                }

                // Folding into node as it goes groups from the left: 10-4-3 becomes (10-4)-3.
                node = Combine(token.op, node, GetTerm());
            }

            return node;
        }

        /// <summary>
        /// Same loop one level tighter, so 1+2*3 groups as 1+(2*3), and a+1==2 as a+(1==2).
        /// </summary>
        private NodeBase? GetTerm()
        {
            var node = GetFactor();
            while (GetNext() is { } token)
            {
                if (token.op is not (Operator.Multi or Operator.Divide or Operator.Mod or Operator.Eq
                    or Operator.Ne or Operator.Lt or Operator.Gt or Operator.Le or Operator.Ge))
                {
                    Unget();
                    break;
                }

                node = Combine(token.op, node, GetFactor());
            }

            return node;
        }

        /// <summary>
        /// Running out of tokens throws here, so an empty formula is an error and not a null
        /// result.
        /// </summary>
        private NodeBase? GetFactor()
        {
            var token = GetNext() ?? throw new CalcException(CalcException.EndOfFormula);
            if (token.op != Operator.LParen)
            {
                Unget();
                return GetNumber();
            }

            var inner = Nested(GetExpr);
            var close = GetNext();
            // The end of the formula also closes the parenthesis: "(1+2" parses like "(1+2)".
            if (close != null && close.op != Operator.RParen)
            {
                throw new CalcException(CalcException.EndOfFormula);
            }

            return inner;
        }

        /// <summary>
        /// Leading pluses are dropped in a loop. A token that starts no operand gives null but
        /// stays consumed.
        /// </summary>
        private NodeBase? GetNumber()
        {
            var token = GetNext();
            while (token?.op == Operator.Plus)
            {
                token = GetNext();
            }

            switch (token?.op)
            {
                case Operator.Number:
                    // Only plain digits within int range pass. "1.5" is lexed as one number and
                    // refused here, as is 2147483648, even after a minus, since the sign is a
                    // separate token.
                    return int.TryParse(token.str, NumberStyles.None, CultureInfo.InvariantCulture, out var value)
                        ? new NodeNumber(value)
                        : throw new CalcException(CalcException.NotAnInteger(token.str));
                case Operator.Alphabet:
                    Unget();
                    return GetFunction();
                case Operator.Minus:
                    // Taking the operand from GetNumber binds the sign tighter than any binary
                    // operator: -a*b is (-a)*b.
                    var operand = Nested(GetNumber)
                        ?? throw new CalcException(AtEnd ? CalcException.EndOfFormula : CalcException.MissingOperand);
                    return new NodeNegative(operand);
                default:
                    return null;
            }
        }

        private NodeFunction GetFunction()
        {
            var name = GetNext();
            if (name?.op != Operator.Alphabet)
            {
                throw new CalcException(CalcException.NoFunctionName);
            }

            var open = GetNext();
            if (open?.op != Operator.LParen)
            {
                // At the end GetNext did not advance, so an Unget would step back onto the name
                // itself.
                if (open != null)
                {
                    Unget();
                }

                // Null arguments mark a bare name; a name with parentheses gets a list, possibly
                // empty.
                return new NodeFunction(name.str!, null);
            }

            var args = new List<NodeBase>();
            // For "f()" GetExpr consumes the ')' and gives null, which ends the loop with no
            // arguments. After an argument, ')' or the end of the formula finishes the list.
            while (Nested(GetExpr) is { } arg)
            {
                args.Add(arg);
                var separator = GetNext();
                if (separator == null || separator.op == Operator.RParen)
                {
                    break;
                }

                if (separator.op != Operator.Camma)
                {
                    throw new CalcException(CalcException.NotCommaInFunction);
                }
            }

            return new NodeFunction(name.str!, args);
        }

        /// <summary>
        /// Tokens left over mean an operand is missing in the middle: in "1+*2" the '*' is consumed
        /// as a non-operand, 2 remains, and MissingOperand is reported.
        /// </summary>
        private NodeTree Combine(Operator op, NodeBase? left, NodeBase? right)
        {
            if (left == null || right == null)
            {
                throw new CalcException(AtEnd ? CalcException.EndOfFormula : CalcException.MissingOperand);
            }

            return new NodeTree(op, left, right);
        }

        // Every way the parser can call itself again passes through here, so the stack stays bounded.
        private T Nested<T>(Func<T> parse)
        {
            if (++nesting > MaxDepth)
            {
                throw new CalcException(CalcException.TooDeep);
            }

            try
            {
                return parse();
            }
            finally
            {
                // Giving the level back on return or throw keeps siblings from adding up: in
                // f((1),(2)) the second argument goes no deeper than the first.
                nesting--;
            }
        }

        private Lexical? GetNext() => current < unitlist.Count ? unitlist[current++] : null;

        /// <summary>
        /// Valid only after a GetNext that returned a token.
        /// </summary>
        private void Unget() => current--;

        private static Operator? TwoLetter(char first, char second)
        {
            foreach (var (text, op) in TwoLetterOperators)
            {
                if (text[0] == first && text[1] == second)
                {
                    return op;
                }
            }

            return null;
        }

        /// <summary>
        /// Digits and dots extend either kind; letters and underscores extend only a name.
        /// </summary>
        private static bool RunsOn(Operator token, Operator next) =>
            next == Operator.Number || (token == Operator.Alphabet && next == Operator.Alphabet);

        /// <summary>
        /// Only space and tab count as blanks; a line break is Unknown and makes LexicalAnalysis
        /// throw.
        /// </summary>
        private static Operator Classify(char c) => c switch
        {
            ' ' or '\t' => Operator.Space,
            '%' => Operator.Mod,
            '(' => Operator.LParen,
            ')' => Operator.RParen,
            '*' => Operator.Multi,
            '+' => Operator.Plus,
            ',' => Operator.Camma,
            '-' => Operator.Minus,
            '.' => Operator.Number,
            '/' => Operator.Divide,
            '<' => Operator.Lt,
            '=' => Operator.Set,
            '>' => Operator.Gt,
            '_' => Operator.Alphabet,
            _ when char.IsNumber(c) => Operator.Number,
            _ when char.IsLetter(c) => Operator.Alphabet,
            _ => Operator.Unknown,
        };
    }
}

namespace Nimbo.ContentCheck;

/// <summary>
/// Where a story script can go from each row without stopping, to find loops that spin: the player
/// runs rows back to back until one waits, and cuts a scene off after
/// <see cref="ScenarioPlayer.MaxRowsWithoutWaiting"/> rows, so a loop with no wait on it freezes the
/// frame and loses the rest of the scene.
/// </summary>
/// <remarks>
/// The rows that count as waits (<see cref="Waits"/>):
/// <list type="bullet">
/// <item>a message with text: it waits for a tap;</item>
/// <item>the last <c>Selection</c> of a menu: the menu waits for a choice;</item>
/// <item><c>Wait</c>, <c>FadeIn</c>, <c>FadeOut</c> and <c>HideMessageWindow</c>: each holds the scene
/// for at least a frame, whatever its time;</item>
/// <item><c>WaitInput</c>: it waits for the stage's counted tap, or elsewhere for a tap.</item>
/// </list>
/// <c>EndScenario</c> and the end of the rows leave the scene. Every other row runs on at once: labels,
/// <c>Param</c>, <c>Bg</c>, <c>Bgm</c>, <c>Se</c>, <c>StopSe</c>, <c>CharacterOff</c>,
/// <c>ChangeMessageWindow</c>, a message with no text, an outside event (nothing answers one, so the
/// scene goes on), a choice's other <c>Selection</c> rows, and <c>Jump</c>.
/// A jump whose condition reads a script variable may go either way; one whose condition reads none
/// always goes the same way, so it is worked out here; one that cannot be read, or names no row, is
/// never taken (the player logs it and goes on).
/// </remarks>
public static class ScriptFlow
{
    /// <summary>A loop no wait is on: the jump that closes it, the label it goes back to, and every row on it.</summary>
    public sealed record Loop(int Jump, int Target, IReadOnlyList<int> Rows);

    /// <summary>The rows that count as waits, as a problem names them.</summary>
    public const string WaitingRows = "a message with text, a choice, Wait, FadeIn, FadeOut, HideMessageWindow or WaitInput";

    /// <summary>Whether the player stops at row <paramref name="index"/> until a tap, a choice or a later frame.</summary>
    public static bool Waits(IReadOnlyList<ScriptStep> rows, int index)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var row = rows[index];
        return row.Command.Wait switch
        {
            ScriptWait.Holds => true,
            ScriptWait.Choice => index + 1 >= rows.Count || rows[index + 1].Command != row.Command,
            ScriptWait.IfText => !string.IsNullOrEmpty(row.Row.Text),
            _ => false,
        };
    }

    /// <summary>The loops a scene can go round without ever waiting, in row order of their first row.</summary>
    public static IReadOnlyList<Loop> Spins(IReadOnlyList<ScriptStep> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var next = new List<int>[rows.Count];
        var jumpTarget = new int[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            next[i] = [];
            jumpTarget[i] = -1;
            if (Waits(rows, i) || rows[i].Command.Wait == ScriptWait.Ends)
            {
                continue;
            }

            var goesOn = true;
            if (rows[i].Command.Wait == ScriptWait.Jumps)
            {
                var target = FindLabel(rows, rows[i].Cell("label"));
                var taken = target < 0 ? Taken.Never : Condition(rows[i].Expression("condition"));
                if (taken != Taken.Never)
                {
                    jumpTarget[i] = target;
                    next[i].Add(target);
                }

                goesOn = taken != Taken.Always;
            }

            if (goesOn && i + 1 < rows.Count)
            {
                next[i].Add(i + 1);
            }
        }

        var loops = new List<Loop>();
        foreach (var component in StronglyConnected(next))
        {
            if (component.Count == 1 && !next[component[0]].Contains(component[0]))
            {
                continue;
            }

            var members = component.ToHashSet();
            component.Sort();

            // the jump that goes back closes the loop: every other step runs forward
            var jump = component.First(i => jumpTarget[i] >= 0 && jumpTarget[i] <= i && members.Contains(jumpTarget[i]));
            loops.Add(new Loop(jump, jumpTarget[jump], component));
        }

        loops.Sort((a, b) => a.Rows[0].CompareTo(b.Rows[0]));
        return loops;
    }

    private enum Taken
    {
        Never,
        Maybe,
        Always,
    }

    // as the player finds a jump's row: the first whose command is the label, whatever kind of row it is
    private static int FindLabel(IReadOnlyList<ScriptStep> rows, string label)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].Name == label)
            {
                return i;
            }
        }

        return -1;
    }

    private static Taken Condition(ScriptExpression? condition)
    {
        if (condition == null)
        {
            return Taken.Always;
        }

        try
        {
            var node = condition.Node;
            if (Calc.ReadsVariables(node))
            {
                return Taken.Maybe;
            }

            return node.Calc() == 1 ? Taken.Always : Taken.Never;
        }
        catch (CalcException)
        {
            return Taken.Never;
        }
    }

    // Tarjan's components, walked with a stack of its own so a script of any length is checked.
    private static List<List<int>> StronglyConnected(List<int>[] next)
    {
        var count = next.Length;
        var index = new int[count];
        var low = new int[count];
        var onStack = new bool[count];
        Array.Fill(index, -1);
        var stack = new Stack<int>();
        var walk = new Stack<(int Node, int Edge)>();
        var components = new List<List<int>>();
        var counter = 0;
        for (var start = 0; start < count; start++)
        {
            if (index[start] >= 0)
            {
                continue;
            }

            walk.Push((start, 0));
            while (walk.Count > 0)
            {
                var (node, edge) = walk.Pop();
                if (edge == 0)
                {
                    index[node] = low[node] = counter++;
                    stack.Push(node);
                    onStack[node] = true;
                }

                if (edge < next[node].Count)
                {
                    walk.Push((node, edge + 1));
                    var to = next[node][edge];
                    if (index[to] < 0)
                    {
                        walk.Push((to, 0));
                    }
                    else if (onStack[to])
                    {
                        low[node] = Math.Min(low[node], index[to]);
                    }

                    continue;
                }

                if (low[node] == index[node])
                {
                    var component = new List<int>();
                    int member;
                    do
                    {
                        member = stack.Pop();
                        onStack[member] = false;
                        component.Add(member);
                    }
                    while (member != node);
                    components.Add(component);
                }

                if (walk.Count > 0)
                {
                    var parent = walk.Peek().Node;
                    low[parent] = Math.Min(low[parent], low[node]);
                }
            }
        }

        return components;
    }
}

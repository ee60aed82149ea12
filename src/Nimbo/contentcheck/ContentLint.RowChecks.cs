/*
 * Binds one script row to the checks of the enclosing lint, so that a command can ask for a check
 * without knowing its file, row number or name sets. CheckScript makes one for each full-length
 * row and hands it to the command's Lint, whose calls come back here and go on to the lint's
 * private methods.
 */
namespace Nimbo.ContentCheck;

public sealed partial class ContentLint
{
    /// <summary>The checks a script row's command asks for, reported at that row in the check's own words.</summary>
    private sealed class RowChecks(
        ContentLint lint,
        string file,
        int row,
        Dictionary<string, string> cells,
        HashSet<string> labels,
        Dictionary<string, HashSet<string>> lists) : IScriptChecks
    {
        public void NeedLabel(string label) => lint.NeedLabel(file, row, labels, label);

        public void NeedExpression(ScriptExpression expression, bool assignment) => lint.NeedExpression(file, row, expression, assignment);

        public void NeedListed(string list, string name, string what) => lint.NeedName(file, row, lists, list, name, what);

        public void NeedShortHold(string cell, double perSecond) => lint.NeedShortHold(file, row, cell, perSecond);

        public void NeedCaption(string caption)
        {
            if (caption.Length == 0)
            {
                lint.Report(file, row, "a choice needs a caption");
            }
        }

        public void NeedStageOpening() => lint.CheckWaitInput(file, row);

        public void CheckCue(string name, string target) => lint.CheckStageCue(file, row, name, target);

        /// <summary>
        /// The key is present even when the characters list is broken, because ReadList then yields
        /// an empty list.
        /// </summary>
        public void CheckMessage(ScriptStep step) => lint.CheckMessage(file, row, cells, lists["characters"]);
    }
}

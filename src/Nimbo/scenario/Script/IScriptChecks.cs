namespace Nimbo;

/// <summary>
/// The checks a script row's command asks of the content check, one row at a time; the check says in its
/// own words what is wrong, at the row's file and line. What to ask comes from the command's entry.
/// </summary>
public interface IScriptChecks
{
    /// <summary>A label the script must have.</summary>
    void NeedLabel(string label);

    /// <summary>An expression that must parse; an assignment must also assign.</summary>
    void NeedExpression(ScriptExpression expression, bool assignment);

    /// <summary>A name that must be in a resource list (<paramref name="what"/> says what it names).</summary>
    void NeedListed(string list, string name, string what);

    /// <summary>A time (in units of which <paramref name="perSecond"/> make a second) that must not hold the scene so long it looks frozen.</summary>
    void NeedShortHold(string cell, double perSecond);

    /// <summary>A caption the player must be able to read.</summary>
    void NeedCaption(string caption);

    /// <summary>A command only a stage's opening answers (its tutorial wait).</summary>
    void NeedStageOpening();

    /// <summary>An outside event, which something must answer.</summary>
    void CheckCue(string name, string target);

    /// <summary>A message row (or a mistyped command, which the player shows as one).</summary>
    void CheckMessage(ScriptStep step);
}

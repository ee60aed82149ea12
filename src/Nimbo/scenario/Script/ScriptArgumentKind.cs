namespace Nimbo;

/// <summary>What an argument of a script command holds, which says how it is read and how it is checked.</summary>
public enum ScriptArgumentKind
{
    /// <summary>A label of the same script, its "*" included.</summary>
    Label,

    /// <summary>An expression that decides; an empty cell always holds.</summary>
    Condition,

    /// <summary>An expression that sets a script variable.</summary>
    Assignment,

    /// <summary>A time, in the argument's unit; a cell that does not read falls back.</summary>
    Duration,

    /// <summary>A name of one of the resource lists (backgrounds, music, sounds).</summary>
    Listed,

    /// <summary>A fixed word the command tells apart (the small window's "small").</summary>
    Word,

    /// <summary>Text the player reads: a choice's caption.</summary>
    Caption,

    /// <summary>A name of <c>Scenarios/characters</c>, or nothing for narration.</summary>
    Speaker,

    /// <summary>One emotion word, which picks the speaker's picture.</summary>
    Emotion,

    /// <summary>"右" to turn the speaker's picture the other way.</summary>
    Facing,

    /// <summary>The line shown in the message window.</summary>
    Message,

    /// <summary>A voice played with the line.</summary>
    Voice,

    /// <summary>An argument handed on with an outside event (a stage cue's target).</summary>
    Cue,
}

namespace Nimbo;

/// <summary>Whether a command holds the scene, which the player does and the content check's loop search relies on.</summary>
public enum ScriptWait
{
    /// <summary>Runs on at once into the next row.</summary>
    GoesOn,

    /// <summary>Holds the scene for at least a frame: a time, a fade, a tutorial wait.</summary>
    Holds,

    /// <summary>The last of a run of choices waits for the player to pick one; the others run on.</summary>
    Choice,

    /// <summary>A message waits for a tap when it has text, and runs on when it has none.</summary>
    IfText,

    /// <summary>Goes to a label or on, by its condition.</summary>
    Jumps,

    /// <summary>Ends the scene.</summary>
    Ends,
}

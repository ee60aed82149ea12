namespace Nimbo;

/// <summary>What a row's pictures and sounds depend on besides the row: the resource lists, the window mode, whether the scene shows a picture of the speaker.</summary>
public readonly record struct ScriptView(ScriptLists Lists, int Mode, bool ShowsActor);

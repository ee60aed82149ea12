namespace Orrery.Platform.TestChild;

/// <summary>What a crash run saw: how often it killed, how many saves went through, and what was wrong.</summary>
public sealed class CrashReport
{
    public int Kills { get; set; }

    public int Saves { get; set; }

    /// <summary>Kills after which the store already held the state the child had not yet reported.</summary>
    public int FoundNext { get; set; }

    /// <summary>Kills that landed while a flush was under way (the child had said "saving" and not yet reported it).</summary>
    public int InsideSave { get; set; }

    /// <summary>Kills that left an unfinished temporary file behind (a subset of <see cref="InsideSave"/>).</summary>
    public int CutWrites { get; set; }

    public List<string> Failures { get; } = [];

    public TimeSpan Elapsed { get; set; }

    public override string ToString() =>
        $"{Kills} kills, {Saves} saves, {InsideSave} inside a save, {CutWrites} left an unfinished write, {FoundNext} found the unreported state, {Failures.Count} failures, {Elapsed.TotalSeconds:F1} s";
}

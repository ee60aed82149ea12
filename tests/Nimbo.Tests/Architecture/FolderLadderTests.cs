/*
 * Enforces the order of dependencies between the game's folders. Below holds the allowed targets
 * for each folder, FolderLadder supplies the edges found in the sources, and Offending keeps those
 * the table does not allow. The other tests guard that check: planted files prove that it catches
 * what it should, the sources must resolve so that no edge goes missing unseen, and the table must
 * match the folders on disk.
 */
namespace Nimbo.Tests.Architecture;

public sealed class FolderLadderTests
{
    // Each folder of the game and the folders it may name: only those below it on the ladder.
    private static readonly Dictionary<string, string[]> Below = new()
    {
        ["frame"] = [],
        ["backend"] = ["frame"],
        ["ui"] = ["frame", "backend"],
        ["scenario"] = ["frame", "backend", "ui"],
        ["game"] = ["frame", "backend", "ui"],
        ["screens"] = ["frame", "backend", "ui", "scenario", "game"],
        ["contentcheck"] = ["frame", "backend", "ui", "scenario", "game"],
        ["app"] = ["frame", "backend", "ui", "scenario", "game", "screens", "contentcheck"],
    };

    [Fact]
    public void EveryFolderNamesOnlyTheFoldersBelowIt()
    {
        // Shipped is a Lazy, so the test that gets here first compiles the sources and the others
        // reuse the result.
        var wrong = Offending(FolderLadder.Edges(FolderLadder.Shipped.Value)).ToList();
        Assert.True(wrong.Count == 0, "names up or across the ladder:\n" + string.Join("\n", wrong));
    }

    // The check reads symbols: a file that names a type above it in any of the ways code does is
    // caught, one naming a member that merely shares a type's name is not, and every file is a folder's.
    [Fact]
    public void APlantedBackEdgeIsNamedByFileAndType()
    {
        // A null expectation means that no offence may be found: one such file names a type in a
        // permitted folder, the other only has a property that shares a controller's name.
        var planted = new (string File, string Code, string? Expected)[]
        {
            ("frame/PlantedField.cs", "namespace Nimbo; internal sealed class PlantedField { private Nimbo.Controllers.Title.TitleController? title; public object? Title => title; }", "Nimbo.Controllers.Title.TitleController"),
            ("backend/PlantedUsing.cs", "using Nimbo.ContentCheck; namespace Nimbo; internal static class PlantedUsing { public static object Lint() => typeof(ContentLint); }", "Nimbo.ContentCheck.ContentLint"),
            ("ui/PlantedStatic.cs", "namespace Nimbo; internal static class PlantedStatic { public static bool Open() => Orrery.Engine.NextReviewKey.Length > 0; }", "Orrery.Engine"),
            ("scenario/PlantedAcross.cs", "namespace Nimbo; internal static class PlantedAcross { public static System.Action<Orrery.Platform.Hosting.EngineHost> Make() => Nimbo.GameComponents.StageLayouts.Register; }", "Nimbo.GameComponents.StageLayouts"),
            ("screens/PlantedDown.cs", "namespace Nimbo; internal static class PlantedDown { public static object Theme() => Nimbo.Components.Theme.Ink; }", null),
            ("frame/PlantedNameOnly.cs", "namespace Nimbo; internal sealed class PlantedNameOnly { public int TitleController { get; set; } public int Read() => TitleController; }", null),
        };
        var root = FolderLadder.SourceRoot;
        // The planted files exist only in memory. Joining them to the source root is enough for
        // FolderOf to place them, and compiling them with the real sources lets their names
        // resolve.
        var sources = FolderLadder.GameSources().Concat(planted.Select(p => (Path.Combine(root, p.File), p.Code)));

        // Edges of the shipped files are filtered out, so a real offence fails the ladder test and
        // not this one.
        var found = Offending(FolderLadder.Edges(FolderLadder.Compile(sources))).Where(e => e.File.Contains("/Planted", StringComparison.Ordinal)).ToList();

        foreach (var (file, _, expected) in planted)
        {
            var named = found.Where(e => e.File == file).Select(e => e.Type).ToList();
            // The whole list is compared, so an extra edge fails as surely as a missing one.
            Assert.Equal(expected is null ? [] : [expected], named);
        }
    }

    [Fact]
    public void TheGameSourcesResolveWithoutTheBuild()
    {
        // A name that does not resolve gives no edge, so the ladder test could pass without having
        // seen it.
        var unresolved = FolderLadder.UnresolvedTypes(FolderLadder.Shipped.Value);
        Assert.True(unresolved.Count == 0, string.Join("\n", unresolved.Take(40)));
    }

    [Fact]
    public void EveryGameFolderHasItsRung()
    {
        var folders = Directory.EnumerateDirectories(FolderLadder.SourceRoot).Select(Path.GetFileName)
            .Where(f => f is not ("bin" or "obj")).Order(StringComparer.Ordinal);
        // Equality works both ways: a new folder without an entry fails, and so does an entry
        // whose folder is gone.
        Assert.Equal(Below.Keys.Order(StringComparer.Ordinal), folders);
    }

    /// <summary>
    /// An edge from "ui" to "game" offends, while "game" to "ui" does not. A folder missing from
    /// the table has all its edges reported.
    /// </summary>
    private static IEnumerable<FolderEdge> Offending(IEnumerable<FolderEdge> edges) =>
        edges.Where(e => !Below.TryGetValue(e.FromFolder, out var allowed) || !allowed.Contains(e.ToFolder));
}

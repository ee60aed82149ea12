/*
 * Checks that the JSON layout of a stage is turned into a scene, and that a layout that cannot be
 * used is refused with a message naming its file. Each test first puts a store in the static
 * ResourceStores.Current, by itself or through StageFixture, because StageLayouts reads whatever
 * store is current. Bad layouts are made by editing the one good fixture text, so each row differs
 * from it in a single place. The last two tests go further: one compares a rehearsed build with a
 * real one, the other reads the layouts in the content folder.
 */
using Nimbo.GameComponents;
using Nimbo.Tests.Backend;
using Orrery.Platform.Physics;
using Orrery.Platform.Resources;

namespace Nimbo.Tests.Game;

public class StageLayoutTests
{
    /// <summary>
    /// Each row holds a label, the file's text (null for no file) and a part of the expected
    /// message. Replace returns the text unchanged when its search string is absent, so if the
    /// fixture's wording changes, the row keeps a good layout and fails for want of an exception.
    /// The row with two catchers repeats the "Catcher" key inside one JSON object, so the reader
    /// has to count keys rather than let the last one win.
    /// </summary>
    public static TheoryData<string, string?, string> BadLayouts => new()
    {
        { "no file", null, "there is no layout file" },
        { "malformed JSON", "{ \"StageId\": 990001, ", "not valid JSON" },
        { "a number written as text", StageFixture.Layout.Replace("\"Hands\": 12", "\"Hands\": \"12\"", StringComparison.Ordinal), "StageInfo.Hands: expected a whole number" },
        { "a point with one number", StageFixture.Layout.Replace("\"Position\": [1, 2]", "\"Position\": [1]", StringComparison.Ordinal), "Pieces[1].Position: expected 2 numbers" },
        { "no stage info", StageFixture.Layout.Replace("\"StageInfo\": {", "\"Info\": {", StringComparison.Ordinal), "no StageInfo" },
        { "two catchers", StageFixture.Layout.Replace("\"Catcher\": {", "\"Catcher\": { \"Center\": [0, -7], \"Size\": [1, 1] }, \"Catcher\": {", StringComparison.Ordinal), "exactly one catcher, this layout has 2" },
        { "thresholds out of order", StageFixture.Layout.Replace("\"Score2nd\": 8", "\"Score2nd\": 13", StringComparison.Ordinal), "thresholds must rise" },
        { "a hard-mode limit of nothing", StageFixture.Layout.Replace("\"ScoreMax\": 16", "\"ScoreMax\": 16, \"TimeLimit\": 0", StringComparison.Ordinal), "StageInfo.TimeLimit: the hard mode's seconds must be above 0" },
        { "a hard-mode limit written as text", StageFixture.Layout.Replace("\"ScoreMax\": 16", "\"ScoreMax\": 16, \"TimeLimit\": \"15\"", StringComparison.Ordinal), "StageInfo.TimeLimit" },
        { "another stage's file", StageFixture.Layout.Replace("\"StageId\": 990001", "\"StageId\": 990002", StringComparison.Ordinal), "layout of stage 990002" },
    };

    [Fact]
    public void TheLayoutBecomesItsSceneWithOneStageInfoCatcherBombAndThePiecesAsAuthored()
    {
        var (_, scene) = StageFixture.Load();
        Assert.Equal("Stage990001", scene.Name);

        var info = StageFixture.One<StageInfo>(scene);
        Assert.Equal((10101011, 12, 4, 8, 12, 16), (info.CardId, info.Hands, info.Score1st, info.Score2nd, info.Score3rd, info.ScoreMax));
        Assert.Equal(20f, info.TimeLimit); // a layout that names no hard-mode limit keeps the 20 seconds every stage had
        var ef = StageFixture.One<ExplosionForce>(scene);
        Assert.Equal((40f, 3f, 2f), (ef.force, ef.radius, ef.upliftModifier));
        var catcher = StageFixture.One<Catcher>(scene);
        Assert.True(catcher.GetComponent<Collider2D>()!.IsTrigger);
        var bomb = StageFixture.One<Bomb>(scene);
        // An unlit bomb has stats 0 and its particle object is inactive.
        Assert.Equal(0, bomb.stats);
        Assert.False(bomb.particle!.ActiveSelf);

        var pieces = scene.FindObject("Cover")!.Children;
        // Order matters here: the pieces keep their authored order and the special one comes last,
        // which the list of IsSpecial flags below relies on.
        Assert.Equal(["Piece000", "Piece001", "Piece002", "SpecialHand1"], pieces.Select(p => p.Name));
        Assert.All(pieces, p => Assert.Equal("Parts", p.Tag));
        Assert.All(pieces, p => Assert.Equal(PhysicsLayers.NameToLayer("Cover"), p.Layer));
        Assert.All(pieces, p => Assert.True(p.GetComponent<Rigidbody2D>()!.IsKinematic));
        Assert.Equal([false, false, false, true], pieces.Select(p => p.GetComponent<ExplodeOnClick>()!.IsSpecial));
        Assert.False(StageFixture.Piece(scene, "SpecialHand1").Renderer!.Visible);

        // the piece shows its own part of the cover: its centre (-1, 2) lies at texel (260, 430) of 720x1200
        var uv = StageFixture.Piece(scene, "Piece000").Renderer!.Uvs[0];
        // Uvs[0] is the vertex at the piece's centre, so it should be 260 / 720 = 0.3611 across
        // and 430 / 1200 = 0.3583 down the texture, compared to four decimals.
        Assert.Equal(260f / 720, uv.X, 4);
        Assert.Equal(430f / 1200, uv.Y, 4);

    }

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void ABadLayoutIsOneClearErrorNamingTheFile(string what, string? text, string expected)
    {
        var resources = new TestResources();
        // With null nothing is added, so the store has no text at the stage's path.
        if (text != null)
        {
            resources.Add(StageLayouts.ResourcePath(StageFixture.StageId), text);
        }

        ResourceStores.Current = resources;
        var e = Assert.Throws<StageLayoutException>(() => StageLayouts.Read(StageFixture.StageId));
        Assert.StartsWith("Stages/Stage990001.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        // Problem must report the very message Read throws. The label is passed as the failure
        // text, so a broken row can be told from the others.
        Assert.True(e.Message == StageLayouts.Problem(StageFixture.StageId), what);
    }

    // the pictures asked for while the curtain closes come from rehearsing the playfield's build, so
    // they are the ones the playfield loads; a stage with no layout rehearses to nothing
    [Fact]
    public void RehearsingThePlayfieldAsksForThePicturesItLoads()
    {
        var store = new PictureLog();
        ResourceStores.Current = store;
        var host = new Orrery.Platform.Hosting.EngineHost();
        StageLayouts.Register(host);
        host.Scenes.Register("Services", s => s.CreateObject("Assets").AddComponent<Orrery.AssetService>());
        // The service scene is loaded before AssetService.Instance is read, since the component
        // exists only once that scene has been built.
        host.Scenes.LoadNow("Services");
        var assets = Orrery.AssetService.Instance!;

        var asked = assets.Rehearse(() => host.Scenes.Rehearse(StageLayouts.SceneName(StageFixture.StageId)));
        // A rehearsal collects the names without leaving the scene loaded.
        Assert.Null(host.Scenes.GetScene(StageLayouts.SceneName(StageFixture.StageId)));
        // Forgets whatever was requested up to here, so the log holds only what the real load asks
        // for.
        store.Pictures.Clear();
        host.Scenes.LoadNow(StageLayouts.SceneName(StageFixture.StageId));

        // Without this, two empty lists would compare equal and prove nothing.
        Assert.NotEmpty(store.Pictures);
        // The log is a set and has no order, so both sides are sorted before they are compared.
        Assert.Equal(store.Pictures.Order(StringComparer.Ordinal), asked.Pictures.Order(StringComparer.Ordinal));
        Assert.Empty(assets.Rehearse(() => host.Scenes.Rehearse(StageLayouts.SceneName(990002))).Pictures);
    }

    [Fact]
    public void EveryShippedLayoutReads()
    {
        ResourceStores.Current = new FileResourceStore(RepositoryRoot.Content());
        // The id is what follows "Stage" in the file name: Stage101101.json gives 101101. A name
        // with anything but a number there makes int.Parse throw.
        var ids = Directory.GetFiles(Path.Combine(RepositoryRoot.Content(), "Stages"), "Stage*.json")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["Stage".Length..], System.Globalization.CultureInfo.InvariantCulture))
            .ToList();
        // Assert.All passes on an empty list, so a wrong folder would otherwise go unnoticed.
        Assert.NotEmpty(ids);
        Assert.All(ids, id => Assert.Null(StageLayouts.Problem(id)));
    }

    /// <summary>
    /// Knows one text, the fixture's layout, and answers every sprite request with a one-pixel
    /// picture after noting its path. Since it never returns null for a sprite, a build does not
    /// stop at a missing picture and its whole list is recorded.
    /// </summary>
    private sealed class PictureLog : IResourceStore
    {
        public HashSet<string> Pictures { get; } = [];

        public string? LoadText(string path) => path == StageLayouts.ResourcePath(StageFixture.StageId) ? StageFixture.Layout : null;

        public Sprite? LoadSprite(string path)
        {
            Pictures.Add(path);
            return new Sprite(path, 1, 1, new byte[4]);
        }

        public AudioClip? LoadAudio(string path) => null;

        public void ReleaseUnused()
        {
        }
    }
}

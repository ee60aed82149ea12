/*
 * Supplies the stage that the component and layout tests share, and the helpers that look things
 * up in it. Load puts the layout text in a fresh resource store, registers the stage scenes with a
 * new engine and loads the scene by name; the tests then pass that scene to Piece or One. Every
 * call gives a new engine, but the current resource store is static and is replaced each time.
 */
using Nimbo.GameComponents;
using Nimbo.Tests.Backend;
using Orrery.Platform.Hosting;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;

namespace Nimbo.Tests.Game;

/// <summary>
/// A small stage layout written here: two crystal pieces up top, one beside the bomb, a tap area low
/// down, the catcher under the picture. Loaded as the real scene, stepped in fixed frames.
/// </summary>
public static class StageFixture
{
    /// <summary>
    /// Must equal the StageId inside the layout text, since reading a layout that names another
    /// stage is an error.
    /// </summary>
    public const int StageId = 990001;

    /// <summary>
    /// The cover is 7.2 by 12 units and 720 by 1200 texels, so one unit is 100 texels, and each
    /// Region is the box around its piece's vertices. Changing a position means changing its region
    /// too. Other tests swap exact snippets of this text to make bad layouts, so its spacing
    /// matters as well: a snippet that no longer matches would leave the layout valid.
    /// </summary>
    public const string Layout = """
        {
          "StageId": 990001,
          "Canvas": { "Width": 1080, "Height": 1920, "UnitsPerWorldUnit": 100 },
          "StageInfo": { "CardId": 10101011, "Hands": 12, "Score1st": 4, "Score2nd": 8, "Score3rd": 12, "ScoreMax": 16 },
          "ExplosionForce": { "force": 40, "radius": 3, "upliftModifier": 2 },
          "Background": { "Path": "Bgs/bg101", "Center": [0, 0], "Size": [10.8, 19.2], "SortingOrder": 0 },
          "Heroine": { "ImageId": 10101011, "Path": "Actors/10101011/image", "Center": [0, 0.3], "Size": [7.2, 12], "SortingOrder": 10 },
          "Cover": { "Path": "Covers/cover101", "TextureWidth": 720, "TextureHeight": 1200, "Center": [0, 0.3], "Size": [7.2, 12], "Layer": "Cover", "SortingOrder": 20,
            "Outline": [[-3, -5], [3, -5], [3, 5], [-3, 5]] },
          "Catcher": { "Center": [0, -7.2], "Size": [12, 2.4] },
          "Bomb": { "Position": [1.5, 0], "Radius": 0.45, "SortingOrder": 30 },
          "Pieces": [
            { "Name": "Piece000", "Tag": "Parts", "Layer": "Cover", "IsSpecial": false, "SortingOrder": 20, "Position": [-1, 2],
              "Vertices": [[-0.5, -0.5], [0.5, -0.5], [0.5, 0.5], [-0.5, 0.5]], "Region": [210, 380, 100, 100] },
            { "Name": "Piece001", "Tag": "Parts", "Layer": "Cover", "IsSpecial": false, "SortingOrder": 20, "Position": [1, 2],
              "Vertices": [[-0.5, -0.5], [0.5, -0.5], [0.5, 0.5], [-0.5, 0.5]], "Region": [410, 380, 100, 100] },
            { "Name": "Piece002", "Tag": "Parts", "Layer": "Cover", "IsSpecial": false, "SortingOrder": 20, "Position": [1.2, 0.6],
              "Vertices": [[-0.5, -0.4], [0.5, -0.4], [0, 0.6]], "Region": [430, 510, 100, 100] },
            { "Name": "SpecialHand1", "Tag": "Parts", "Layer": "Cover", "IsSpecial": true, "SortingOrder": 15, "Position": [0, -2],
              "Vertices": [[-0.4, -0.4], [0.4, -0.4], [0.4, 0.4], [-0.4, 0.4]], "Region": null }
          ]
        }
        """;

    /// <summary>An engine with the fixture's layout loaded as its scene.</summary>
    public static (EngineHost Host, Scene Scene) Load(string layout = Layout)
    {
        // The store has to be in place, and the stages registered, before LoadNow asks for the
        // scene by name.
        ResourceStores.Current = new TestResources().Add(StageLayouts.ResourcePath(StageId), layout);
        var host = new EngineHost();
        StageLayouts.Register(host);
        var scene = host.Scenes.LoadNow(StageLayouts.SceneName(StageId));
        return (host, scene);
    }

    public static ExplodeOnClick Piece(Scene scene, string name) =>
        scene.FindObject(name)!.GetComponent<ExplodeOnClick>()!;

    public static T One<T>(Scene scene)
        where T : class
    {
        var found = new List<T>();
        foreach (var root in scene.RootObjects)
        {
            found.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        }

        // Fails on none as well as on several, so calling this also proves there is exactly one.
        // Inactive objects count.
        return Assert.Single(found);
    }
}

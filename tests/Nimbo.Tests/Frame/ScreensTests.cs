/*
 * Checks the list of screens the game boots with, and the rules for building that list. The
 * theories take their rows from Orrery.Screens.All, so a screen added there is tested without a
 * change here. One loads the scene in a GameRig and matches the controller on its root to the
 * screen's context; another asks ScreenTitles for names. The failure tests hand
 * Orrery.Screens.From the small screen classes nested at the end, whose Build is empty because the
 * call must throw.
 */
using Orrery;
using Orrery.Platform.Scenes;

namespace Nimbo.Tests.Frame;

public sealed class ScreensTests
{
    /// <summary>
    /// Rows carry the name instead of the screen object, and the test looks the screen up again
    /// with Single, which also fails on a duplicate name.
    /// </summary>
    public static TheoryData<string> AllScreens => [.. Orrery.Screens.All.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(AllScreens))]
    public void EveryScreenBuildsItsSceneWithItsControllerOnARootOfItsName(string name)
    {
        using var rig = new GameRig();
        var screen = Orrery.Screens.All.Single(s => s.Name == name);
        Assert.True(rig.Host.Scenes.IsRegistered(name), name + " is not registered by the boot");

        var scene = rig.Host.Scenes.LoadNow(name);
        var root = scene.FindObject(name, includeInactive: false);
        Assert.True(root != null, $"the {name} scene has no active root object named {name}");
        var controller = root.GetComponent<Controller>();
        // A context is declared inside its controller, so its declaring type is the controller the
        // root must carry. A context that is not nested gives null here and fails the next check.
        var expected = screen.ContextType.DeclaringType;
        Assert.True(expected != null && controller?.GetType() == expected, $"the {name} root carries {controller?.GetType().Name ?? "no controller"}, not the controller its context belongs to");
    }

    [Theory]
    [MemberData(nameof(AllScreens))]
    public void EveryScreenHasANameForTheWindowsTitleInBothLanguages(string name)
    {
        Assert.True(ScreenTitles.Knows(name), name + " has no name for the window's title");
        var japanese = ScreenTitles.For(name, Locale.Japanese);
        var english = ScreenTitles.For(name, Locale.English);
        // Title is the one row that must have empty names in both languages.
        Assert.Equal(name == "Title", japanese.Length == 0 && english.Length == 0);
    }

    [Fact]
    public void TheGameHasItsScreens() =>
        Assert.Superset(new HashSet<string> { "Title", "Talk" }, Orrery.Screens.All.Select(s => s.Name).ToHashSet());

    [Fact]
    public void AScreenWhoseContextNamesNoScreenStopsTheStartNamingIt()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Orrery.Screens.From([typeof(Unnamed)]));
        Assert.Contains(nameof(Unnamed), e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TwoScreensOfOneNameStopTheStartNamingBoth()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Orrery.Screens.From([typeof(First), typeof(Second)]));
        Assert.Contains("Twin", e.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Second), e.Message, StringComparison.Ordinal);
    }

    public sealed class LooseController : Controller
    {
        public sealed class Context : ViewContext
        {
        }
    }

    /// <summary>
    /// First and Second share one context type, which is what gives both the name Twin.
    /// </summary>
    public sealed class First : Screen<Nimbo.Controllers.Twin.TwinController.Context>
    {
        public override void Build(Scene scene)
        {
        }
    }

    public sealed class Second : Screen<Nimbo.Controllers.Twin.TwinController.Context>
    {
        public override void Build(Scene scene)
        {
        }
    }

    public sealed class Unnamed : Screen<LooseController.Context>
    {
        public override void Build(Scene scene)
        {
        }
    }
}

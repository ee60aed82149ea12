using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Orrery.Platform.Tests.Input;

/// <summary>Open dialogs as keyboard layers: which one a key reaches, and what a screen beneath may still hear.</summary>
public sealed class KeyboardLayerTests
{
    [Theory]
    [InlineData(0, 10, "B")]    // a higher canvas wins
    [InlineData(10, 0, "A")]    // made first but higher: it wins, and the press that closes it reaches no one else
    [InlineData(5, 5, "B")]     // on one canvas the one opened last wins
    public void OnlyTheTopmostLayerHearsAPressAndThePressThatClosesItStopsThere(int sortA, int sortB, string top)
    {
        var (host, scene) = Host.WithScene();
        var said = new List<string>();
        var a = Layer(Canvas.Create(scene, "CanvasA", sortA), "A", said);
        var b = Layer(sortA == sortB ? a.GameObject.Parent! : Canvas.Create(scene, "CanvasB", sortB), "B", said);
        host.StepFrames(1);

        Press(host, Keys.Enter);
        Assert.Equal([top + "Ok"], said);

        // the one beneath answers the next press, with its own default
        Press(host, Keys.Escape);
        Assert.Equal([top + "Ok", (top == "A" ? "B" : "A") + "No"], said);
        Assert.False(a.IsActiveAndEnabled || b.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(0, 0, true, false)]     // a layer that hosts its own choices still hears its keys
    [InlineData(0, 10, true, true)]
    [InlineData(10, 0, false, false)]   // a layer beneath holds nothing over the asker
    public void AScreenBeneathAnOpenLayerHearsNoKeyNorThePressThatClosedIt(int askerSort, int layerSort, bool higherOnly, bool held)
    {
        var (host, scene) = Host.WithScene();
        var asker = Canvas.Create(scene, "Screen", askerSort).AddComponent<Host.Owner>();
        var layer = Layer(Canvas.Create(scene, "Popup", layerSort), "P", []);
        host.StepFrames(1);
        Assert.Equal(held, KeyboardButtons.HeldOver(asker, higherOnly));

        // closed in this frame: the press was the layer's, whatever the canvases
        layer.GameObject.SetActive(false);
        Assert.True(KeyboardButtons.HeldOver(asker, higherOnly));
        host.StepFrames(1);
        Assert.False(KeyboardButtons.HeldOver(asker, higherOnly));
    }

    [Fact]
    public void EnterFlipsAHighlightedSwitchTheMarkFramesTheControlReachedAndEscRunsTheLayersOwnAction()
    {
        var (host, scene) = Host.WithScene();
        var root = Canvas.Create(scene, "Popup");
        var toggle = root.CreateUIChild("Switch").AddComponent<Toggle>();
        var escaped = 0;
        var cancelled = 0;
        var cancel = root.CreateUIChild("Cancel").AddComponent<Button>();
        cancel.RectTransform!.SizeDelta = new(600, 120);
        cancel.OnClick += () => cancelled++;
        var marker = root.CreateUIChild("Marker");
        marker.RectTransform!.Stretch(-8, -8, -8, -8);
        var keys = root.AddComponent<KeyboardButtons>(k =>
        {
            k.Buttons = () => [toggle, cancel];
            k.Cancel = () => cancel;
            k.Escape = () => escaped++;
            k.Marker = marker;
        });
        host.StepFrames(1);

        // the mark goes onto the control the arrows reach and keeps its frame round it, wide or narrow
        Press(host, Keys.Up);
        Assert.Same(cancel.GameObject, marker.Parent);
        Assert.Equal(new Vector2(616, 136), new Vector2(marker.RectTransform.LocalRect.Width, marker.RectTransform.LocalRect.Height));
        Press(host, Keys.Down, Keys.Space);
        Assert.Same(toggle, keys.Focused);
        Assert.Same(toggle.GameObject, marker.Parent);
        Assert.Equal(toggle.RectTransform!.LocalRect.Width + 16, marker.RectTransform.LocalRect.Width);
        Assert.True(toggle.IsOn);
        Press(host, Keys.Escape);
        Assert.Equal((1, 0), (escaped, cancelled));
    }

    private static KeyboardButtons Layer(GameObject parent, string name, List<string> said)
    {
        var o = parent.CreateUIChild(name);
        Button Answer(string label)
        {
            var button = o.CreateUIChild(name + label).AddComponent<Button>();
            button.OnClick += () =>
            {
                said.Add(name + label);
                o.SetActive(false);
            };
            return button;
        }

        var ok = Answer("Ok");
        var no = Answer("No");
        return o.AddComponent<KeyboardButtons>(k =>
        {
            k.Buttons = () => [ok, no];
            k.Default = () => ok;
            k.Cancel = () => no;
        });
    }

    private static void Press(EngineHost host, params Keys[] keys)
    {
        foreach (var key in keys)
        {
            host.Step(EngineHost.FixedStep, InputFrame.Keys(key));
            host.Step(EngineHost.FixedStep);
        }
    }
}

using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Text;
using Orrery.Platform.Window;
using Orrery.Platform.UI;
using UIText = Orrery.Platform.UI.Text;

namespace Orrery.Platform.TestChild;

/// <summary>
/// Plays a small scene in a real window frame by frame (a label pulsing over a picture, a marker
/// moving, a popup opening in the middle of the list and closing, text changing) and after each frame
/// compares, pixel for pixel, the frame as the window got it (only its changed part drawn again) and
/// the back buffer with a whole fresh drawing of the same frame, and after a change over the whole
/// picture; or, patching the window, the window as the display shows it and the back buffer behind
/// it with the same frame drawn whole. Prints one line a frame: "frame N kept|straight|patched redrawn P differ D window W".
/// </summary>
public sealed class RedrawCheck : PixelCheck
{
    private const int Width = 300;
    private const int Height = 480;

    private readonly bool patchWindow;

    /// <param name="patchWindow">Show frames by patching the window instead of swapping (where that is offered).</param>
    public RedrawCheck(TextWriter output, bool patchWindow)
        : base(output, Width, Height)
    {
        this.patchWindow = patchWindow;
    }

    private static Sprite Noise(string name, int size, bool holes)
    {
        var random = new Random(size);
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < size * size; i++)
        {
            var a = holes && i % 7 == 0 ? 0 : 255;
            pixels[(i * 4) + 0] = (byte)(random.Next(256) * a / 255);
            pixels[(i * 4) + 1] = (byte)(random.Next(256) * a / 255);
            pixels[(i * 4) + 2] = (byte)(random.Next(256) * a / 255);
            pixels[(i * 4) + 3] = (byte)a;
        }

        return new Sprite(name, size, size, pixels);
    }

    protected override void Play()
    {
        var host = new EngineHost();
        host.Scenes.Register("Check", _ => { });
        var scene = host.Scenes.LoadNow("Check");
        var canvas = Canvas.Create(scene, "Canvas", 0);
        var bg = canvas.CreateUIChild("Background");
        bg.RectTransform!.Stretch();
        var picture = bg.AddComponent<Image>(i => i.Sprite = Noise("bg", 300, holes: false));
        var marker = canvas.CreateUIChild("Marker");
        marker.RectTransform!.Place(Vector2.Zero, new Vector2(90, 90), new Vector2(100, 300));
        marker.AddComponent<Image>(i => i.Sprite = Noise("marker", 32, holes: true));
        var popup = canvas.CreateUIChild("Popup");
        popup.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(700, 500), Vector2.Zero);
        popup.AddComponent<Image>(i => i.Color = new Rgba(0.1f, 0.2f, 0.6f, 0.8f));
        popup.SetActive(false);
        var labelObject = canvas.CreateUIChild("Label");
        labelObject.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(900, 110), new Vector2(0, -330));
        var label = labelObject.AddComponent<UIText>(t =>
        {
            t.Value = "TAP TO START";
            t.FontSize = 72;
            t.Alignment = TextAnchor.MiddleCenter;
            t.OutlineColor = new Rgba(0.1f, 0.1f, 0.3f, 1);
            t.OutlineWidth = 4;
        });

        using var renderer = new SceneRenderer(GraphicsDevice);
        WindowPatches? patches = null;
        if (patchWindow)
        {
            // the window shows two whole frames before it is patched, as in the game
            for (var i = 0; i < 2; i++)
            {
                renderer.Build(host);
                renderer.Render(Letterbox.Fit(Width, Height));
                GraphicsDevice.Present();
            }

            patches = WindowPatches.TryOpen();
            if (patches == null)
            {
                Output.WriteLine("patching unavailable");
                Failures++;
                return;
            }

            renderer.WindowSwapped();
            renderer.DrawIntoKeptWindow = true;
        }

        var changes = new Action[]
        {
            () => { },
            () => label.Color = label.Color.WithAlpha(0.6f),
            () => label.Color = label.Color.WithAlpha(0.45f),
            () => marker.RectTransform!.AnchoredPosition += new Vector2(37, 11),
            () => popup.SetActive(true),
            () => marker.RectTransform!.AnchoredPosition += new Vector2(0, 400),
            () => popup.SetActive(false),
            () => { },
            () => label.Value = "TAP",
            () => label.Color = label.Color.WithAlpha(1),
            () => picture.Color = new Rgba(0.8f, 0.9f, 1, 1),
            () => label.Color = label.Color.WithAlpha(0.5f),
            () => marker.RectTransform!.AnchoredPosition -= new Vector2(20, 20),
        };
        var fit = Letterbox.Fit(Width, Height);
        for (var frame = 0; frame < changes.Length; frame++)
        {
            changes[frame]();
            host.Step(1 / 60.0, InputFrame.None);
            renderer.Build(host);
            renderer.Render(fit);
            if (patches != null)
            {
                CheckPatched(frame, renderer, patches, host);
                continue;
            }

            var back = new int[Width * Height];
            GraphicsDevice.GetBackBufferData(back);
            using var shown = new MemoryStream();
            renderer.SaveShownPng(shown);
            using var fresh = new MemoryStream();
            renderer.SaveWindowPng(fresh, Width, Height);
            var kept = Decode(shown);
            var whole = Decode(fresh);
            var differ = 0;
            var windowDiffer = 0;
            for (var i = 0; i < whole.Length; i++)
            {
                differ += kept[i] != whole[i] ? 1 : 0;

                // a frame drawn straight into the window is rasterised the window's way up, which may
                // put an edge pixel on the other side or round it by a step; the kept frame reaches the
                // window copied exactly
                windowDiffer += renderer.LastFrameKept ? (back[i] != kept[i] ? 1 : 0) : (Near(back[i], whole[i]) ? 0 : 1);
            }

            Failures += differ > 0 || windowDiffer > (renderer.LastFrameKept ? 0 : whole.Length / 1000) ? 1 : 0;
            Output.WriteLine($"frame {frame} {(renderer.LastFrameKept ? "kept" : "straight")} redrawn {renderer.LastRedrawn} differ {differ} window {windowDiffer}");
        }
    }

    // the window as the display shows it after the patch, against the same frame drawn whole into the
    // back buffer by a renderer that has nothing kept
    private void CheckPatched(int frame, SceneRenderer renderer, WindowPatches patches, EngineHost host)
    {
        patches.Show(renderer.LastRedrawRect, Height);
        var window = patches.ReadWindow(Width, Height)!;

        // the back buffer must hold the whole frame, not only its patched part: the window is sent all
        // of it now and then
        var back = new byte[Width * Height * 4];
        GraphicsDevice.GetBackBufferData(back);
        using var fresh = new SceneRenderer(GraphicsDevice) { DrawIntoKeptWindow = true };
        fresh.Build(host);
        fresh.Render(Letterbox.Fit(Width, Height));
        var whole = new byte[Width * Height * 4];
        GraphicsDevice.GetBackBufferData(whole);
        var differ = 0;
        var backDiffer = 0;
        for (var i = 0; i < Width * Height; i++)
        {
            var at = i * 4;
            differ += window[at] != whole[at] || window[at + 1] != whole[at + 1] || window[at + 2] != whole[at + 2] ? 1 : 0;
            backDiffer += back[at] != whole[at] || back[at + 1] != whole[at + 1] || back[at + 2] != whole[at + 2] ? 1 : 0;
        }

        Failures += differ > 0 || backDiffer > 0 ? 1 : 0;
        Output.WriteLine($"frame {frame} patched redrawn {renderer.LastRedrawn} differ {backDiffer} window {differ}");
    }
}

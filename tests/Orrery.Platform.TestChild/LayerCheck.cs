using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Text;
using Orrery.Platform.UI;
using UIText = Orrery.Platform.UI.Text;

namespace Orrery.Platform.TestChild;

/// <summary>
/// A small stage drawn frame by frame two ways: by the renderer that keeps what stays put in a layer
/// of its own, and by a renderer that draws every command of every frame in order, from nothing. The
/// stage has a background, a picture, a grid of crystal pieces over it that pulse for a while and
/// are tapped away one after another, shards flying over the pieces and under the heads-up band, one shard flying below the
/// pieces (so a kept piece must still cover it), a count that changes, the picture tinted once and a
/// stretch where everything holds still. After each frame the frame as composed (off-screen, in the
/// kept target) is compared pixel for pixel with the frame drawn whole in order, and the window with
/// the whole frame drawn straight into it. Prints one line a frame:
/// "frame N kept|straight still S redrawn P differ D window W".
/// </summary>
public sealed class LayerCheck : PixelCheck
{
    private const int Width = 360;
    private const int Height = 640;
    private const int Frames = 48;

    public LayerCheck(TextWriter output)
        : base(output, Width, Height)
    {
    }

    private static Sprite Noise(string name, int width, int height, int seed, bool holes)
    {
        var random = new Random(seed);
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            // a crystal lets part of the picture through: some texels half clear, some wholly
            var a = !holes ? 255 : i % 5 == 0 ? 0 : i % 3 == 0 ? 128 : 255;
            pixels[(i * 4) + 0] = (byte)(random.Next(256) * a / 255);
            pixels[(i * 4) + 1] = (byte)(random.Next(256) * a / 255);
            pixels[(i * 4) + 2] = (byte)(random.Next(256) * a / 255);
            pixels[(i * 4) + 3] = (byte)a;
        }

        return new Sprite(name, width, height, pixels);
    }

    private static SpriteMeshRenderer Shard(Scenes.GameObject o, Sprite cover, int order) => o.AddComponent<SpriteMeshRenderer>(m =>
    {
        m.Sprite = cover;
        m.SortingOrder = order;
        m.Points = [new(-0.5f, -0.4f), new(0.6f, -0.3f), new(0f, 0.6f)];
        m.Uvs = [new(0.1f, 0.9f), new(0.9f, 0.8f), new(0.5f, 0.1f)];
        m.Indices = [0, 1, 2];
    });

    protected override void Play()
    {
        var host = new EngineHost();
        host.Scenes.Register("Stage", _ => { });
        var scene = host.Scenes.LoadNow("Stage");
        scene.CreateObject("Camera").AddComponent<Camera2D>();
        scene.CreateObject("Background").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Noise("bg", 108, 192, 1, holes: false);
            r.PixelsPerUnit = 10;
            r.SortingOrder = -10;
        });
        var picture = scene.CreateObject("Picture").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Noise("heroine", 72, 120, 2, holes: true);
            r.PixelsPerUnit = 10;
            r.SortingOrder = 0;
        });

        // the crystal: 6 by 8 pieces over the picture, each a quad of the cover picture
        var cover = Noise("cover", 64, 64, 3, holes: true);
        var crystal = new Material("crystal");
        var pieces = new List<Scenes.GameObject>();
        for (var row = 0; row < 8; row++)
        {
            for (var column = 0; column < 6; column++)
            {
                var piece = scene.CreateObject($"Piece{row}{column}");
                piece.Transform.Position = new Vector2(-3f + (column * 1.2f), 4.2f - (row * 1.2f));
                var (u, v) = (column / 6f, row / 8f);
                piece.AddComponent<SpriteMeshRenderer>(m =>
                {
                    m.Sprite = cover;
                    m.Material = crystal;
                    m.SortingOrder = 5;
                    m.Points = [new(-0.6f, 0.6f), new(0.6f, 0.6f), new(0.6f, -0.6f), new(-0.6f, -0.6f)];
                    m.Uvs = [new(u, v), new(u + (1 / 6f), v), new(u + (1 / 6f), v + (1 / 8f)), new(u, v + (1 / 8f))];
                    m.Indices = [0, 1, 2, 0, 2, 3];
                });
                pieces.Add(piece);
            }
        }

        var high = new List<Scenes.GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var shard = scene.CreateObject("Shard" + i);
            shard.Transform.Position = new Vector2(-2.5f + (i * 2), -3f + i);
            Shard(shard, cover, 8);
            high.Add(shard);
        }

        // one shard below the crystal, as a piece's fragment falls behind the pieces still standing
        var low = scene.CreateObject("LowShard");
        low.Transform.Position = new Vector2(-2.4f, 3.5f);
        Shard(low, cover, 2);

        var canvas = Canvas.Create(scene, "Hud", 10);
        var band = canvas.CreateUIChild("Band");
        band.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(1040, 260), new Vector2(0, -20));
        band.AddComponent<Image>(i => i.Color = new Rgba(0.05f, 0.07f, 0.2f, 0.78f));
        var countObject = canvas.CreateUIChild("Count");
        countObject.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(400, 150), new Vector2(0, -70));
        var count = countObject.AddComponent<UIText>(t =>
        {
            t.Value = "20";
            t.FontSize = 110;
            t.Alignment = TextAnchor.MiddleCenter;
            t.OutlineColor = new Rgba(0.1f, 0.1f, 0.3f, 1);
            t.OutlineWidth = 4;
        });

        using var kept = new SceneRenderer(GraphicsDevice);
        using var whole = new SceneRenderer(GraphicsDevice) { PartialRedraw = false };
        var fit = Letterbox.Fit(Width, Height);
        var tapped = 0;
        for (var frame = 0; frame < Frames; frame++)
        {
            var resting = frame is >= 30 and < 38;
            if (!resting)
            {
                foreach (var shard in high)
                {
                    // up towards the gauge, under the band at the top
                    var at = shard.Transform.Position + new Vector2(0.05f, 0.45f);
                    shard.Transform.Position = at.Y > 10 ? at - new Vector2(0, 18) : at;
                    shard.Transform.Rotation += 0.2f;
                }

                var below = low.Transform.Position + new Vector2(0.25f, -0.2f);
                low.Transform.Position = below.X > 4 ? new Vector2(-3.5f, 3.5f) : below;
            }

            if (frame % 3 == 1 && !resting && tapped < pieces.Count)
            {
                // taps jump about the crystal, so kept pieces stand on both sides of each one tapped
                pieces[(tapped * 17) % pieces.Count].SetActive(false);
                tapped++;
            }

            if (frame % 7 == 3 && !resting)
            {
                count.Value = (20 - (frame / 7)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            // the whole crystal pulses until the first few taps, as it does before a stage's first
            crystal.SetColor(Material.Flash, frame < 14 ? new Rgba(1, 1, 1, 0.1f + (frame * 0.03f)) : Rgba.Clear);
            if (frame == 22)
            {
                picture.Color = new Rgba(0.9f, 0.8f, 1f, 1f);
            }

            host.Step(1 / 60.0, InputFrame.None);
            Compare(frame, host, kept, whole, fit);
        }
    }

    private void Compare(int frame, EngineHost host, SceneRenderer kept, SceneRenderer whole, Rectangle fit)
    {
        kept.Build(host);
        kept.Render(fit);
        var keptWindow = new int[Width * Height];
        GraphicsDevice.GetBackBufferData(keptWindow);
        using var shown = new MemoryStream();
        kept.SaveShownPng(shown);
        var composed = Decode(shown);

        whole.Build(host);
        whole.Render(fit);
        var wholeWindow = new int[Width * Height];
        GraphicsDevice.GetBackBufferData(wholeWindow);
        using var fresh = new MemoryStream();
        whole.SaveWindowPng(fresh, Width, Height);
        var drawn = Decode(fresh);

        var differ = 0;
        var windowDiffer = 0;
        for (var i = 0; i < drawn.Length; i++)
        {
            differ += composed[i] != drawn[i] ? 1 : 0;

            // a layer drawn off-screen and copied in may put an edge pixel on the other side or round it
            // by a step against the same drawn straight into the window
            windowDiffer += Near(keptWindow[i], wholeWindow[i]) ? 0 : 1;
        }

        Failures += differ > 0 || windowDiffer > drawn.Length / 2000 ? 1 : 0;
        Output.WriteLine($"frame {frame} {(kept.LastFrameKept ? "kept" : "straight")} still {kept.LastStillCommands} redrawn {kept.LastRedrawn} differ {differ} window {windowDiffer}");
    }
}

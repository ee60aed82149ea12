using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.UI;

namespace Orrery.Platform.Tests;

public class TextureLifetimeTests
{
    /// <summary>
    /// The sprite starts with its pixels, and the callback can supply them again. The list
    /// therefore records only repeated reads, not the first one.
    /// </summary>
    private static Sprite FromFile(string name, List<string> reads) =>
        new(name, 1, 1, [1, 2, 3, 4], () =>
        {
            reads.Add(name);
            return [1, 2, 3, 4];
        });

    [Fact]
    public void AScreenThatUnloadsTakesItsPicturesOffTheCard()
    {
        var host = new Hosting.EngineHost();
        var reads = new List<string>();
        var curtain = FromFile("curtain", reads);
        var bg = FromFile("bg", reads);
        var face = FromFile("face", reads);
        host.Scenes.Register("Frame", s => Canvas.Create(s, "Curtain", 10).AddComponent<Image>(i => i.Sprite = curtain));
        host.Scenes.Register("Talk", s =>
        {
            var c = Canvas.Create(s, "Talk");
            c.CreateUIChild("Bg").AddComponent<Image>(i => i.Sprite = bg);
            c.CreateUIChild("Face").AddComponent<Image>(i => i.Sprite = face);
        });
        host.Scenes.LoadNow("Frame");
        host.Scenes.LoadNow("Talk");

        var onCard = new HashSet<string>();
        var cache = new TextureCache<string>(
            sprite =>
            {
                Assert.Equal([1, 2, 3, 4], sprite.Pixels);
                Assert.True(onCard.Add(sprite.Name));
                return sprite.Name;
            },
            name => Assert.True(onCard.Remove(name)));
        host.Scenes.SceneUnloaded += _ => cache.ReleaseUnusedAfterNextFrame();
        var list = new DrawList();
        void DrawFrame()
        {
            host.StepFrames(1);
            DrawListBuilder.Build(host, list);
            foreach (var c in list.Commands)
            {
                if (c.Sprite != null)
                {
                    cache.Get(c.Sprite);
                }
            }

            cache.EndFrame();
        }

        DrawFrame();
        DrawFrame();
        Assert.Equal(["bg", "curtain", "face"], onCard.Order());
        Assert.False(bg.HoldsPixels, "pixels read from a file are let go once on the card");

        host.Scenes.UnloadNow("Talk");
        DrawFrame();
        Assert.Equal(["curtain"], onCard);
        Assert.Equal(1, cache.Count);
        Assert.Null(bg.GpuTexture);

        // the same picture on the next screen goes up again, read anew from its file
        host.Scenes.Register("Home", s => Canvas.Create(s, "Home").AddComponent<Image>(i => i.Sprite = bg));
        host.Scenes.LoadNow("Home");
        DrawFrame();
        Assert.Equal(["bg", "curtain"], onCard.Order());
        Assert.Equal(["bg"], reads);
        Assert.Equal(4, cache.Uploads);
    }

    [Fact]
    public void PicturesMadeInCodeKeepTheirPixels()
    {
        // No reader is given, so pixels dropped after the upload could not be recovered.
        var made = new Sprite("white", 1, 1, [255, 255, 255, 255]);
        var cache = new TextureCache<string>(s => s.Name, _ => { });
        cache.Get(made);
        Assert.True(made.HoldsPixels);
    }

    [Fact]
    public void AHalvedPictureIsTheMeanOfEachTwoByTwo()
    {
        // 3x2 halves to 1x1: sizes round down as the card's own chain does, the odd column left out
        byte[] rgba =
        [
            0, 0, 0, 0,   200, 100, 40, 255,   10, 20, 30, 40,
            100, 0, 0, 100,   0, 0, 0, 255,   30, 40, 50, 60,
        ];
        // Each channel is a plain mean, not weighted by alpha: red (0 + 200 + 100 + 0) / 4 = 75.
        // Alpha is 610 / 4 = 152.5 and rounds up to 153. The third column (10, 20, 30, 40 and 30,
        // 40, 50, 60) must have no influence.
        var half = Mipmaps.Halve(rgba, 3, 2, out var w, out var h);
        Assert.Equal((1, 1), (w, h));
        Assert.Equal(new byte[] { 75, 25, 10, 153 }, half);
    }
}

using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.UI;

namespace Orrery.Platform.Tests.Rendering;

public class TextureLifetimeTests
{
    private static Sprite FromFile(string name, List<string> reads) =>
        new(name, 1, 1, [1, 2, 3, 4], () =>
        {
            reads.Add(name);
            return [1, 2, 3, 4];
        });

    // A screen's pictures outlive it on the card as far as the budget allows: the next screen that
    // shows one again finds it there; beyond the budget it goes and is read again from its file.
    [Theory]
    [InlineData(4, false)]
    [InlineData(1024, true)]
    public void AScreenThatUnloadsLeavesItsPicturesOnTheCardOnlyWithinTheBudget(long budget, bool kept)
    {
        var host = new Platform.Hosting.EngineHost();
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
            name => Assert.True(onCard.Remove(name)),
            budget);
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

        // everything on screen stays, over the budget or not
        DrawFrame();
        DrawFrame();
        Assert.Equal(["bg", "curtain", "face"], onCard.Order());
        Assert.False(bg.HoldsPixels, "pixels read from a file are let go once on the card");

        host.Scenes.UnloadNow("Talk");
        DrawFrame();
        Assert.Equal(kept ? ["bg", "curtain", "face"] : ["curtain"], onCard.Order());
        Assert.Equal(kept, bg.GpuTexture != null);
        Assert.Equal(onCard.Count * 4, cache.Bytes);

        host.Scenes.Register("Home", s => Canvas.Create(s, "Home").AddComponent<Image>(i => i.Sprite = bg));
        host.Scenes.LoadNow("Home");
        DrawFrame();
        Assert.Contains("bg", onCard);
        Assert.Equal(kept ? [] : ["bg"], reads);
        Assert.Equal(kept ? 3 : 4, cache.Uploads);
    }

    [Fact]
    public void OverTheBudgetThePictureDrawnLongestAgoGoesButNeverOneOnScreen()
    {
        var reads = new List<string>();
        var pictures = new[] { "a", "b", "c" }.ToDictionary(n => n, n => FromFile(n, reads));
        var onCard = new HashSet<string>();
        var cache = new TextureCache<string>(s => onCard.Add(s.Name) ? s.Name : throw new InvalidOperationException("twice " + s.Name), n => onCard.Remove(n), budget: 8);
        void Frame(params string[] drawn)
        {
            foreach (var name in drawn)
            {
                cache.Get(pictures[name]);
            }

            cache.EndFrame();
        }

        Frame("a");
        Frame("b");
        Frame("a");
        Frame("c");
        Assert.Equal(["a", "c"], onCard.Order());

        // three on screen at once pass the budget and all stay; once off screen the oldest goes
        Frame("a", "b", "c");
        Assert.Equal(["a", "b", "c"], onCard.Order());
        Frame("c", "b");
        Assert.Equal(["b", "c"], onCard.Order());
        Assert.Equal(8, cache.Bytes);
        Assert.Equal(["b"], reads);
    }

    [Fact]
    public void APictureWhoseFileBreaksDrawsAsNothingAndIsReportedOnce()
    {
        using var log = new LogCapture();
        var broken = new Sprite("Bgs/bg9", 1, 1, () => throw new InvalidDataException("Resource Bgs/bg9.png could not be read: truncated"));
        var uploads = 0;
        var cache = new TextureCache<string>(_ => $"{uploads++}", _ => { });

        Assert.Null(cache.Get(broken));
        Assert.Null(cache.Get(broken));
        Assert.True(broken.IsBroken);
        Assert.Equal(0, uploads);
        Assert.Single(log.Containing("Bgs/bg9.png could not be read: truncated"));
    }

    [Fact]
    public void PicturesMadeInCodeKeepTheirPixels()
    {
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
        var half = Mipmaps.Halve(rgba, 3, 2, out var w, out var h);
        Assert.Equal((1, 1), (w, h));
        Assert.Equal(new byte[] { 75, 25, 10, 153 }, half);
    }
}

using Microsoft.Xna.Framework;
using Orrery.Platform.Hosting;
using Orrery.Platform.Rendering;

namespace Orrery.Platform.Tests.Rendering;

/// <summary>The bars beside the picture: every window pixel is the picture's or a bar's, once, and the blur keeps the scene's colours.</summary>
public sealed class BarBackdropTests
{
    [Theory]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    [InlineData(1281, 1024)]      // an odd spare column
    [InlineData(300, 480)]
    [InlineData(541, 2000)]       // bars above and below
    [InlineData(540, 960)]        // no bars at all
    public void TheBarsAndThePictureTileTheWindowWithoutSeamOrOverlap(int width, int height)
    {
        var window = new Rectangle(0, 0, width, height);
        var canvas = Letterbox.Fit(width, height);
        var owners = new int[width * height];
        foreach (var part in BarBackdrop.Bars(window, canvas).Append(canvas))
        {
            for (var y = part.Top; y < part.Bottom; y++)
            {
                for (var x = part.Left; x < part.Right; x++)
                {
                    owners[(y * width) + x]++;
                }
            }
        }

        Assert.All(owners, n => Assert.Equal(1, n));

        // the backdrop stretched over the window leaves no corner of it uncovered
        var cover = BarBackdrop.Cover(window);
        Assert.True(cover.Contains(window), $"{cover} does not cover {window}");
    }

    [Fact]
    public void TheBlurSpreadsAPointEvenlyAndLeavesAPlainColourAsItWas()
    {
        const int size = 15;
        var image = Enumerable.Repeat(new Color(40, 80, 120), size * size).ToArray();
        var work = new Color[image.Length];
        BarBackdrop.Blur(image, work, size, size, radius: 2);
        Assert.All(image, c => Assert.Equal(new Color(40, 80, 120), c));

        image = new Color[size * size];
        image[(7 * size) + 7] = new Color(250, 250, 250);
        BarBackdrop.Blur(image, work, size, size, radius: 2);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var near = Math.Abs(x - 7) <= 2 && Math.Abs(y - 7) <= 2;
                Assert.Equal(near ? 10 : 0, (int)image[(y * size) + x].R);
            }
        }
    }
}

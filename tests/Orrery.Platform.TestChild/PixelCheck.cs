using Microsoft.Xna.Framework;
using StbImageSharp;

namespace Orrery.Platform.TestChild;

/// <summary>
/// A window check that draws a small scene frame by frame and compares pixels: it plays once the
/// window has been up a few frames, counts what failed, and closes.
/// </summary>
public abstract class PixelCheck : Game
{
    private int updates;

    protected PixelCheck(TextWriter output, int width, int height)
    {
        Output = output;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = width, PreferredBackBufferHeight = height };
    }

    public int Failures { get; protected set; }

    protected TextWriter Output { get; }

    protected abstract void Play();

    protected override void Update(GameTime gameTime)
    {
        // a few frames first, so the window is up on the display
        if (++updates == 10)
        {
            try
            {
                Play();
            }
            catch (Exception e)
            {
                Output.WriteLine("failed: " + e);
                Failures++;
            }

            Exit();
        }

        base.Update(gameTime);
    }

    protected static int[] Decode(MemoryStream png)
    {
        png.Position = 0;
        var image = ImageResult.FromStream(png, ColorComponents.RedGreenBlueAlpha);
        var data = new int[image.Width * image.Height];
        Buffer.BlockCopy(image.Data, 0, data, 0, image.Data.Length);
        return data;
    }

    protected static bool Near(int a, int b)
    {
        for (var shift = 0; shift < 32; shift += 8)
        {
            if (Math.Abs(((a >> shift) & 0xff) - ((b >> shift) & 0xff)) > 2)
            {
                return false;
            }
        }

        return true;
    }
}

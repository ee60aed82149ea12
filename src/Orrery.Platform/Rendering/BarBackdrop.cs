using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.Rendering;

/// <summary>
/// What the bars beside the letterboxed picture show: the screen itself, shrunk, blurred and dimmed, and
/// stretched over the whole window, so a wide window reads as one scene rather than a card on black.
/// It is made once a screen is shown (and again if a picture was still on its way), never per frame.
/// </summary>
internal sealed class BarBackdrop(GraphicsDevice device) : IDisposable
{
    /// <summary>The backdrop's size: a twelfth of the canvas, which the blur then softens further.</summary>
    public const int Width = 90;

    public const int Height = 160;

    /// <summary>How bright the bars are against the picture.</summary>
    public const float Dim = 0.5f;

    private const int BlurRadius = 3;

    // a screen whose pictures never arrive is not made again forever
    private const int MaxRetries = 30;

    private RenderTarget2D? small;
    private Texture2D? texture;
    private Color[]? pixels;
    private Color[]? spare;
    private int retries;

    /// <summary>The screen (by its count of screens shown) the backdrop was last made for; -1 before any.</summary>
    public int MadeFor { get; private set; } = -1;

    /// <summary>True when the backdrop wants making for this screen.</summary>
    public bool Due(int screen) => screen != MadeFor;

    /// <summary>
    /// Draws the canvas once into a small target with <paramref name="drawCanvas"/> (given the target's
    /// rect; it says whether every picture was there), then blurs and dims it.
    /// </summary>
    public void Make(int screen, Func<Rectangle, bool> drawCanvas, Color clear)
    {
        ArgumentNullException.ThrowIfNull(drawCanvas);
        small ??= new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.None);
        texture ??= new Texture2D(device, Width, Height, false, SurfaceFormat.Color);
        pixels ??= new Color[Width * Height];
        spare ??= new Color[Width * Height];
        device.SetRenderTarget(small);
        device.Viewport = new Viewport(0, 0, Width, Height);
        device.Clear(clear);
        var whole = drawCanvas(new Rectangle(0, 0, Width, Height));
        device.SetRenderTarget(null);
        small.GetData(pixels);
        Blur(pixels, spare, Width, Height, BlurRadius);
        Blur(pixels, spare, Width, Height, BlurRadius);
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            pixels[i] = new Color((byte)(c.R * Dim), (byte)(c.G * Dim), (byte)(c.B * Dim), (byte)255);
        }

        texture.SetData(pixels);
        HasPicture = true;

        // a picture still on its way: made again next frame, until it is there or the tries run out
        retries = whole ? 0 : retries + 1;
        if (whole || retries > MaxRetries)
        {
            MadeFor = screen;
            retries = 0;
        }
    }

    /// <summary>True once a backdrop has been made.</summary>
    public bool HasPicture { get; private set; }

    /// <summary>Paints the backdrop over the parts of the window the canvas leaves: the bars.</summary>
    public void DrawBars(SpriteBatch batch, RasterizerState scissored, Rectangle window, Rectangle canvasRect)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (texture == null || !HasPicture)
        {
            return;
        }

        var cover = Cover(window);
        foreach (var bar in Bars(window, canvasRect))
        {
            if (bar.Width <= 0 || bar.Height <= 0)
            {
                continue;
            }

            device.ScissorRectangle = bar;
            batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, scissored);
            batch.Draw(texture, cover, Color.White);
            batch.End();
        }
    }

    /// <summary>The canvas' shape stretched to cover the window, centred: the bars show what lies beside the picture's middle.</summary>
    public static Rectangle Cover(Rectangle window)
    {
        var scale = Math.Max(window.Width / RectTransform.CanvasWidth, window.Height / RectTransform.CanvasHeight);
        var w = (int)MathF.Ceiling(RectTransform.CanvasWidth * scale);
        var h = (int)MathF.Ceiling(RectTransform.CanvasHeight * scale);
        return new Rectangle(window.X + ((window.Width - w) / 2), window.Y + ((window.Height - h) / 2), w, h);
    }

    /// <summary>The window's parts outside the canvas: left and right of it, or above and below.</summary>
    public static Rectangle[] Bars(Rectangle window, Rectangle canvasRect) =>
    [
        new(window.X, window.Y, canvasRect.X - window.X, window.Height),
        new(canvasRect.Right, window.Y, window.Right - canvasRect.Right, window.Height),
        new(canvasRect.X, window.Y, canvasRect.Width, canvasRect.Y - window.Y),
        new(canvasRect.X, canvasRect.Bottom, canvasRect.Width, window.Bottom - canvasRect.Bottom),
    ];

    public void Dispose()
    {
        small?.Dispose();
        texture?.Dispose();
    }

    // a box blur, rows then columns, edges held
    internal static void Blur(Color[] image, Color[] work, int width, int height, int radius)
    {
        Pass(image, work, width, height, radius, horizontal: true);
        Pass(work, image, width, height, radius, horizontal: false);
    }

    private static void Pass(Color[] from, Color[] to, int width, int height, int radius, bool horizontal)
    {
        var lines = horizontal ? height : width;
        var length = horizontal ? width : height;
        var span = (2 * radius) + 1;
        for (var line = 0; line < lines; line++)
        {
            int At(int i) => horizontal ? (line * width) + Math.Clamp(i, 0, length - 1) : (Math.Clamp(i, 0, length - 1) * width) + line;
            int r = 0, g = 0, b = 0;
            for (var i = -radius; i <= radius; i++)
            {
                var c = from[At(i)];
                r += c.R;
                g += c.G;
                b += c.B;
            }

            for (var i = 0; i < length; i++)
            {
                to[At(i)] = new Color(r / span, g / span, b / span, 255);
                var gone = from[At(i - radius)];
                var come = from[At(i + radius + 1)];
                r += come.R - gone.R;
                g += come.G - gone.G;
                b += come.B - gone.B;
            }
        }
    }
}

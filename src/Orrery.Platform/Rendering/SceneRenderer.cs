using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orrery.Platform.Hosting;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;

namespace Orrery.Platform.Rendering;

/// <summary>
/// Draws the loaded scenes straight into the window: the 1080x1920 canvas is a transform onto the
/// letterboxed rect and a scissor keeps everything inside it, so the card fills only the window's own
/// pixels. Text is rasterised at the size it shows on screen, so it stays sharp at any window size.
/// A screenshot draws the same frame once into a canvas-size target and reads it back.
/// Pictures are uploaded on first draw from their premultiplied pixels; everything blends
/// premultiplied (the framework's AlphaBlend is the premultiplied blend), so one state serves every
/// call and only a texture or a clip starts a new one. Bars beside the picture show the screen's own
/// backdrop (<see cref="BarBackdrop"/>), made once per screen shown.
/// </summary>
public sealed class SceneRenderer : IDisposable, IFontStashRenderer2
{
    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    ];

    private readonly GraphicsDevice device;
    private readonly DrawBatcher batcher = new();
    private readonly BasicEffect effect;
    private readonly Texture2D white;
    private readonly Texture2D clear;
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState open = new() { CullMode = CullMode.None };
    private readonly SamplerState sampler = new()
    {
        Filter = TextureFilter.LinearMipPoint,
        AddressU = TextureAddressMode.Clamp,
        AddressV = TextureAddressMode.Clamp,
    };
    private readonly TextureCache<Texture2D> textures;
    private readonly List<DrawVertex> glyphs = [];
    private VertexPositionColorTexture[] buffer = new VertexPositionColorTexture[4096];
    private Texture2D? glyphTexture;
    private readonly FrameDamage damage = new();
    private readonly List<Rect> covers = [];

    // the still layer: what has stayed put, drawn into its own target and drawn again there only where it changed
    private readonly StillLayer sorter = new();
    private readonly DrawBatcher stillBatcher = new();
    private readonly DrawList stillList = new();
    private readonly List<Rect> stillCovers = [];
    private readonly FrameDamage stillDamage = new();
    private RenderTarget2D? still;
    private uint stillFramebuffer;
    private TargetCopy? targetCopy;
    private bool targetCopyTried;
    private readonly SpriteBatch copier;
    private readonly BarBackdrop backdrop;
    private int backdropVersion;
    private int shownBackdrop;
    private bool pictureMissing;
    private Rect? currentClip;
    private Rect textCover;
    private RenderTarget2D? shown;
    private Rectangle shownCanvas;
    private Color shownClear;
    private Rectangle shownWindow;
    private bool shownValid;
    private bool windowValid;
    private bool canTrim = true;

    public SceneRenderer(GraphicsDevice device)
    {
        this.device = device;

        // pictures are drawn from now on: those a screen asks for ahead decode off the game thread
        ResourceStores.DecodeAhead = true;
        NativeHeap.KeepLargeBlocksApart();
        white = new Texture2D(device, 1, 1);
        white.SetData([Color.White]);
        clear = new Texture2D(device, 1, 1);
        clear.SetData([Color.Transparent]);
        textures = new TextureCache<Texture2D>(Upload, texture => texture.Dispose(), PictureBudget);
        copier = new SpriteBatch(device);
        backdrop = new BarBackdrop(device);
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
            Projection = Matrix.CreateOrthographicOffCenter(0, RectTransform.CanvasWidth, RectTransform.CanvasHeight, 0, 0, 1),
        };
    }

    /// <summary>What the next frame draws; <see cref="Build"/> fills it.</summary>
    public DrawList List { get; } = new();

    /// <summary>Colour behind everything, and of the bars until the first screen has shown.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>How many screens have been shown so far: a new count makes the bars' backdrop anew.</summary>
    public int ScreensShown { get; set; }

    /// <summary>Draw calls of the last drawn frame, the copy into the window included.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Draw calls a whole redraw of the last drawn frame takes: how well it batches.</summary>
    public int LastWholeCalls { get; private set; }

    /// <summary>Commands of the last drawn frame that came from the still layer rather than being drawn again.</summary>
    public int LastStillCommands { get; private set; }

    /// <summary>Window pixels the last drawn frame drew again (the rest was kept from the frame before).</summary>
    public int LastRedrawn { get; private set; }

    /// <summary>
    /// When set, the window's back buffer is not swapped away after a frame but keeps its pixels
    /// (the shell shows frames by copying their changed part), so a frame is drawn straight into it,
    /// only where it changed. <see cref="WindowSwapped"/> says when its pixels were lost after all.
    /// </summary>
    public bool DrawIntoKeptWindow { get; set; }

    /// <summary>The window pixels the last drawn frame drew again.</summary>
    public Rectangle LastRedrawRect { get; private set; }

    /// <summary>True when the last frame was put together in the kept frame and copied to the window; false when it went straight in.</summary>
    public bool LastFrameKept { get; private set; }

    /// <summary>Pictures on the graphics card now.</summary>
    public int TextureCount => textures.Count;

    /// <summary>
    /// True when the last drawn frame let pictures go (or a screen unloaded before it). The framework
    /// gives their memory back only when a frame is swapped, so a window shown by copies must swap then.
    /// </summary>
    public bool LastFrameFreed { get; private set; }

    GraphicsDevice IFontStashRenderer2.GraphicsDevice => device;

    /// <summary>
    /// Whether a frame that changed only in part is drawn again only there (the rest kept from the frame
    /// before). Off, every drawn frame is drawn whole straight into the window.
    /// </summary>
    public bool PartialRedraw { get; set; } = true;

    /// <summary>
    /// True when the window already shows what the built list draws, at this canvas place, window size
    /// and background: the frame need not be drawn. The same comparison finds the part to draw again
    /// when it is drawn, so "the same frame" means one thing.
    /// </summary>
    public bool Shows(Rectangle canvasRect)
    {
        var pp = device.PresentationParameters;
        var window = new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        return HasShownFrame && canvasRect == shownCanvas && ClearColor == shownClear
            && shownWindow == window
            && (canvasRect == window || ScreensShown == 0 || (!backdrop.Due(ScreensShown) && shownBackdrop == backdropVersion))
            && damage.Unchanged(List);
    }

    /// <summary>Turns the scenes into this frame's draw list (no graphics work yet).</summary>
    public void Build(EngineHost host) => DrawListBuilder.Build(host, List);

    /// <summary>
    /// Called when a screen unloads: the card keeps the pictures drawn most recently within its budget
    /// (the next screen may show them again) and the heap is trimmed after the next drawn frame.
    /// </summary>
    public void ReleaseUnusedAfterNextFrame() => textures.ReleaseUnusedAfterNextFrame();

    /// <summary>
    /// Draws the built list into the back buffer, the canvas fitted into <paramref name="canvasRect"/>.
    /// When little changed since the last frame, the frame is kept in a window-size target: only the
    /// part where this frame's list differs from the last one's is drawn again there (scissored to
    /// it), and the whole target goes to the window 1:1. When much changed (a fade, a scene change,
    /// play in full swing) the frame is drawn straight into the window, which costs less than
    /// drawing it and copying it as well.
    /// </summary>
    public void Render(Rectangle canvasRect)
    {
        var pp = device.PresentationParameters;

        // the framework wipes a discardable back buffer whenever drawing goes back to it from a target
        // (the still layer, a screenshot): a kept window must keep its pixels. A window resized gets
        // fresh parameters, so this is said every frame.
        pp.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        var window = new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        var pixelScale = canvasRect.Height / RectTransform.CanvasHeight;
        Batch(pixelScale);
        var bars = canvasRect != window && ScreensShown > 0;
        if (bars && backdrop.Due(ScreensShown))
        {
            backdrop.Make(ScreensShown, DrawBackdrop, ClearColor);
            backdropVersion++;
        }

        if (canvasRect != shownCanvas || ClearColor != shownClear || window != shownWindow || (bars && shownBackdrop != backdropVersion))
        {
            shownBackdrop = backdropVersion;
            damage.Reset();
            stillDamage.Reset();
            shownValid = false;
            windowValid = false;
            shownCanvas = canvasRect;
            shownClear = ClearColor;
            shownWindow = window;
        }

        var redraw = window;
        var small = false;
        if (PartialRedraw && damage.TryFind(List, covers, out var changed))
        {
            redraw = changed.Width > 0 && changed.Height > 0
                ? Rectangle.Intersect(canvasRect, Grow(ToWindow(changed, canvasRect, pixelScale)))
                : Rectangle.Empty;
            small = (long)redraw.Width * redraw.Height * 2 <= (long)window.Width * window.Height;
        }

        var calls = 0;
        RenderTarget2D? under = null;
        if (stillList.Commands.Count > 0)
        {
            calls += DrawStill(canvasRect, window, pixelScale);
            under = still;
        }

        if (DrawIntoKeptWindow && PartialRedraw)
        {
            // the back buffer still holds the last frame: patch it where it changed
            device.SetRenderTarget(null);
            if (!windowValid)
            {
                redraw = window;
            }

            calls += DrawPart(canvasRect, window, redraw, batcher, under, intoWindow: true);
            windowValid = true;
            shownValid = false;
            LastFrameKept = true;
        }
        else if (small)
        {
            if (shown == null || shown.Width != window.Width || shown.Height != window.Height)
            {
                shown?.Dispose();
                shown = new RenderTarget2D(device, window.Width, window.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            }

            if (!shownValid)
            {
                redraw = window;
            }

            device.SetRenderTarget(shown);
            var shownFramebuffer = CurrentFramebuffer();
            calls += DrawPart(canvasRect, window, redraw, batcher, under, intoWindow: false);
            device.SetRenderTarget(null);
            device.Viewport = new Viewport(window);
            if (shownFramebuffer != 0)
            {
                targetCopy!.Copy(shownFramebuffer, window, window.Height, intoWindow: true);
            }
            else
            {
                copier.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, open);
                copier.Draw(shown, Vector2.Zero, Color.White);
                copier.End();
            }

            calls++;
            shownValid = true;
            windowValid = false;
            LastFrameKept = true;
        }
        else
        {
            device.SetRenderTarget(null);
            redraw = window;
            calls += DrawPart(canvasRect, window, window, batcher, under, intoWindow: true);
            shownValid = false;
            windowValid = false;
            LastFrameKept = false;
        }

        LastDrawCalls = calls;
        LastStillCommands = stillList.Commands.Count;
        LastWholeCalls = batcher.Batches.Count + stillBatcher.Batches.Count;
        HasShownFrame = true;
        LastRedrawRect = redraw;
        LastRedrawn = redraw.Width * redraw.Height;
        LastFrameFreed = textures.EndFrame();
        if (LastFrameFreed && canTrim)
        {
            canTrim = NativeHeap.TryTrim();
        }

        damage.Keep(List, covers);
    }

    /// <summary>The back buffer was swapped (or resized): what it held is gone, the next kept frame is drawn whole.</summary>
    public void WindowSwapped() => windowValid = false;

    /// <summary>Draws the built list once into a 1080x1920 target and writes it as a PNG.</summary>
    public void SaveCanvasPng(Stream stream)
    {
        var width = (int)RectTransform.CanvasWidth;
        var height = (int)RectTransform.CanvasHeight;
        SavePng(stream, width, height, new Rectangle(0, 0, width, height));
    }

    /// <summary>Draws the built list once as the window shows it, bars included, and writes it as a PNG.</summary>
    public void SaveWindowPng(Stream stream, int width, int height) => SavePng(stream, width, height, Letterbox.Fit(width, height));

    /// <summary>True once a frame has been drawn into the window.</summary>
    public bool HasShownFrame { get; private set; }

    /// <summary>
    /// Writes the frame the window shows now as a PNG: the kept frame as it was put together from its
    /// parts, or, when the last frame went straight into the window, that frame drawn again.
    /// </summary>
    public void SaveShownPng(Stream stream)
    {
        if (shownValid && shown != null)
        {
            shown.SaveAsPng(stream, shown.Width, shown.Height);
            return;
        }

        var pp = device.PresentationParameters;
        SaveWindowPng(stream, pp.BackBufferWidth, pp.BackBufferHeight);
    }

    private void SavePng(Stream stream, int width, int height, Rectangle canvasRect)
    {
        using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        Batch(canvasRect.Height / RectTransform.CanvasHeight);
        device.SetRenderTarget(target);
        device.Viewport = new Viewport(0, 0, width, height);
        device.RasterizerState = open;
        device.Clear(ClearColor);
        var whole = new Rectangle(0, 0, width, height);
        if (canvasRect != whole)
        {
            backdrop.DrawBars(copier, scissored, whole, canvasRect);
        }

        Draw(canvasRect, whole, stillBatcher);
        Draw(canvasRect, whole, batcher);
        device.SetRenderTarget(null);
        target.SaveAsPng(stream, width, height);
    }

    public void Dispose()
    {
        textures.Clear();
        shown?.Dispose();
        still?.Dispose();
        copier.Dispose();
        backdrop.Dispose();
        white.Dispose();
        clear.Dispose();
        effect.Dispose();
        scissored.Dispose();
        open.Dispose();
        sampler.Dispose();
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (!ReferenceEquals(texture, glyphTexture))
        {
            FlushGlyphs();
            glyphTexture = texture;
        }

        var tl = Corner(topLeft);
        var br = Corner(bottomRight);
        glyphs.Add(tl);
        glyphs.Add(Corner(topRight));
        glyphs.Add(br);
        glyphs.Add(tl);
        glyphs.Add(br);
        glyphs.Add(Corner(bottomLeft));
    }

    /// <summary>
    /// Bytes of pictures the card keeps beyond what is on screen: the last few backgrounds and faces, so a
    /// screen change or a story that goes back to a place does not read and upload them again, while
    /// memory stays flat over a long session.
    /// </summary>
    public const long PictureBudget = 48L * 1024 * 1024;

    // a large picture goes up with its halvings (box-filtered, premultiplied), so the window samples the
    // copy nearest its own size: sharper, and a software renderer reads far less memory a pixel. A
    // picture made ready ahead brings its halvings from the worker; only the copy to the card is left here.
    private Texture2D Upload(Sprite sprite)
    {
        var pixels = sprite.Pixels;
        var halvings = sprite.TakeHalvings();
        if (!Mipmaps.Wanted(sprite.Width, sprite.Height))
        {
            var plain = new Texture2D(device, sprite.Width, sprite.Height, false, SurfaceFormat.Color);
            plain.SetData(pixels);
            return plain;
        }

        var texture = new Texture2D(device, sprite.Width, sprite.Height, true, SurfaceFormat.Color);
        var (w, h) = (sprite.Width, sprite.Height);
        var level = pixels;
        for (var i = 0; i < texture.LevelCount; i++)
        {
            texture.SetData(i, null, level, 0, w * h * 4);
            if (i + 1 < texture.LevelCount)
            {
                if (halvings != null && i < halvings.Length)
                {
                    (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
                    level = halvings[i];
                }
                else
                {
                    level = Mipmaps.Halve(level, w, h, out w, out h);
                }
            }
        }

        return texture;
    }

    private static DrawVertex Corner(in VertexPositionColorTexture v) => new(new Vector2(v.Position.X, v.Position.Y), v.TextureCoordinate, v.Color);

    // draws one batched layer, only what falls inside redraw; returns the calls made
    private int Draw(Rectangle canvasRect, Rectangle redraw, DrawBatcher batcher)
    {
        var pixelScale = canvasRect.Height / RectTransform.CanvasHeight;
        if (batcher.VertexCount == 0)
        {
            return 0;
        }

        if (buffer.Length < batcher.VertexCount)
        {
            buffer = new VertexPositionColorTexture[Math.Max(batcher.VertexCount, buffer.Length * 2)];
        }

        var source = batcher.Vertices;
        for (var i = 0; i < batcher.VertexCount; i++)
        {
            ref readonly var v = ref source[i];
            buffer[i] = new VertexPositionColorTexture(new Vector3(v.Position, 0), v.Color, v.Uv);
        }

        device.Viewport = new Viewport(canvasRect);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = sampler;
        device.RasterizerState = scissored;
        var limit = Rectangle.Intersect(canvasRect, redraw);
        var calls = 0;
        foreach (var b in batcher.Batches)
        {
            // a picture still on screen counts as used even when its part is not drawn again
            var texture = TextureOf(b.Texture);
            var scissor = Rectangle.Intersect(limit, Grow(ToWindow(b.Bounds, canvasRect, pixelScale)));
            if (b.Clip is { } clip)
            {
                scissor = Rectangle.Intersect(scissor, ToWindow(clip, canvasRect, pixelScale));
            }

            if (scissor.Width <= 0 || scissor.Height <= 0)
            {
                continue;
            }

            device.ScissorRectangle = scissor;
            effect.Texture = texture;
            effect.CurrentTechnique.Passes[0].Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, buffer, b.FirstVertex, b.VertexCount / 3);
            calls++;
        }

        return calls;
    }

    // brings the still layer's target up to this frame's still commands, drawing it again only
    // where they changed; returns the calls made
    private int DrawStill(Rectangle canvasRect, Rectangle window, float pixelScale)
    {
        if (still == null || still.Width != window.Width || still.Height != window.Height)
        {
            still?.Dispose();
            still = new RenderTarget2D(device, window.Width, window.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            stillDamage.Reset();
        }

        var redraw = window;
        if (stillDamage.TryFind(stillList, stillCovers, out var changed))
        {
            redraw = changed.Width > 0 && changed.Height > 0
                ? Rectangle.Intersect(canvasRect, Grow(ToWindow(changed, canvasRect, pixelScale)))
                : Rectangle.Empty;
        }

        stillDamage.Keep(stillList, stillCovers);
        if (redraw.Width <= 0 || redraw.Height <= 0)
        {
            MarkUsed();
            return 0;
        }

        device.SetRenderTarget(still);
        stillFramebuffer = CurrentFramebuffer();
        var calls = DrawPart(canvasRect, window, redraw, stillBatcher, null, intoWindow: false);
        device.SetRenderTarget(null);
        return calls;
    }

    // the GL name of the target just set, for copying from it; 0 where targets are copied by drawing them
    private uint CurrentFramebuffer()
    {
        if (!targetCopyTried)
        {
            targetCopyTried = true;
            targetCopy = TargetCopy.TryOpen();
        }

        return targetCopy?.CurrentTarget() ?? 0;
    }

    // paints the part of the current target inside redraw: the still layer's pixels there (or the
    // background colour), then the moving layer over them; returns the calls made
    private int DrawPart(Rectangle canvasRect, Rectangle window, Rectangle redraw, DrawBatcher batcher, RenderTarget2D? under, bool intoWindow)
    {
        if (redraw.Width <= 0 || redraw.Height <= 0)
        {
            MarkUsed();
            return 0;
        }

        device.Viewport = new Viewport(window);
        device.RasterizerState = open;
        if (under != null && targetCopy != null && stillFramebuffer != 0)
        {
            targetCopy.Copy(stillFramebuffer, redraw, window.Height, intoWindow);
        }
        else if (under != null)
        {
            copier.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, open);
            copier.Draw(under, redraw, redraw, Color.White);
            copier.End();
        }
        else if (redraw == window)
        {
            device.Clear(ClearColor);
            if (canvasRect != window)
            {
                backdrop.DrawBars(copier, scissored, window, canvasRect);
                device.Viewport = new Viewport(window);
                device.RasterizerState = open;
            }
        }
        else
        {
            // a clear would wipe the whole target: paint the background over the changed part only
            copier.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, open);
            copier.Draw(white, redraw, ClearColor);
            copier.End();
        }

        if (canvasRect.Width <= 0 || canvasRect.Height <= 0)
        {
            MarkUsed();
            return 0;
        }

        return Draw(canvasRect, redraw, batcher) + (under != null ? 1 : 0);
    }

    // the canvas drawn whole into the backdrop's small target; false when a picture was not there yet
    private bool DrawBackdrop(Rectangle target)
    {
        pictureMissing = false;
        Draw(target, target, stillBatcher);
        Draw(target, target, batcher);
        return !pictureMissing;
    }

    private void MarkUsed()
    {
        foreach (var b in batcher.Batches)
        {
            TextureOf(b.Texture);
        }

        foreach (var b in stillBatcher.Batches)
        {
            TextureOf(b.Texture);
        }
    }

    // a pixel more on every side: what a command touches always lies inside
    private static Rectangle Grow(Rectangle r) => r.Width <= 0 || r.Height <= 0 ? r : new Rectangle(r.X - 1, r.Y - 1, r.Width + 2, r.Height + 2);

    private static Rectangle ToWindow(Rect r, Rectangle canvasRect, float scale)
    {
        var left = (int)MathF.Floor(canvasRect.X + (r.Left * scale));
        var top = (int)MathF.Floor(canvasRect.Y + (r.Top * scale));
        var right = (int)MathF.Ceiling(canvasRect.X + (r.Right * scale));
        var bottom = (int)MathF.Ceiling(canvasRect.Y + (r.Bottom * scale));
        return new Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    // batches the list into the still layer and the moving one, and notes the canvas area each command covers
    private void Batch(float pixelScale)
    {
        batcher.Clear();
        stillBatcher.Clear();
        stillList.Clear();
        stillCovers.Clear();
        covers.Clear();
        sorter.Begin();
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(List.Vertices);
        var fonts = FontLibrary.Fonts;
        foreach (var c in List.Commands)
        {
            textCover = default;
            if (c.Kind == DrawKind.Triangles)
            {
                var triangles = vertices.Slice(c.FirstVertex, c.VertexCount);
                if (PartialRedraw && sorter.TakeStill(c, triangles))
                {
                    stillBatcher.Add(c.Sprite, c.Clip, triangles, c.Bounds);
                    stillList.Commands.Add(c with { FirstVertex = stillList.Vertices.Count });
                    stillList.Vertices.AddRange(triangles);
                    stillCovers.Add(c.Bounds);
                }
                else
                {
                    batcher.Add(c.Sprite, c.Clip, triangles, c.Bounds);
                }

                covers.Add(c.Bounds);
            }
            else if (fonts != null && c.Text != null)
            {
                // each line with the fonts it was measured with: Latin text with the Latin font
                AddText(FontLibrary.FontsFor(c.Text) ?? fonts, c, pixelScale);
                covers.Add(textCover);
                sorter.Mark(textCover);
            }
            else
            {
                covers.Add(default);
            }
        }

        batcher.Finish();
        stillBatcher.Finish();
    }

    // the line is rasterised at its size in window pixels and laid out in canvas units
    private void AddText(FontStashSharp.FontSystem fonts, in DrawCommand c, float pixelScale)
    {
        var pixels = Math.Max(1, (int)MathF.Round(c.FontSize * c.TextScale.Y * pixelScale));
        var font = fonts.GetFont(pixels);
        var scale = new Vector2(c.FontSize * c.TextScale.X / pixels, c.FontSize * c.TextScale.Y / pixels);
        glyphs.Clear();
        glyphTexture = null;
        currentClip = c.Clip;
        if (c.OutlineWidth > 0)
        {
            foreach (var offset in OutlineOffsets)
            {
                font.DrawText(this, c.Text, c.TextPosition + (offset * c.OutlineWidth), c.OutlineColor, 0f, Vector2.Zero, scale);
            }
        }

        font.DrawText(this, c.Text, c.TextPosition, c.TextColor, 0f, Vector2.Zero, scale);
        FlushGlyphs();
    }

    // the glyphs' own quads are the area a line covers: a glyph may reach past the measured line
    private void FlushGlyphs()
    {
        if (glyphs.Count > 0 && glyphTexture != null)
        {
            var minX = float.MaxValue;
            var minY = float.MaxValue;
            var maxX = float.MinValue;
            var maxY = float.MinValue;
            foreach (var g in glyphs)
            {
                minX = Math.Min(minX, g.Position.X);
                minY = Math.Min(minY, g.Position.Y);
                maxX = Math.Max(maxX, g.Position.X);
                maxY = Math.Max(maxY, g.Position.Y);
            }

            var limit = currentClip == null ? DrawList.Canvas : currentClip.Value.Intersect(DrawList.Canvas);
            var run = Rect.FromEdges(minX, minY, maxX, maxY).Intersect(limit);
            if (run.Width > 0 && run.Height > 0)
            {
                batcher.Add(glyphTexture, currentClip, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(glyphs), run);
                textCover = FrameDamage.Union(textCover, run);
            }
        }

        glyphs.Clear();
    }

    private Texture2D TextureOf(object? key)
    {
        switch (key)
        {
            case Texture2D t:
                return t;
            case Sprite sprite:
                var texture = textures.Get(sprite);
                pictureMissing |= texture == null;
                return texture ?? clear;
            default:
                return white;
        }
    }
}

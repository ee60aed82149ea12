using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orrery.Platform.Hosting;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;

namespace Orrery.Platform.Rendering;

/// <summary>
/// Draws the loaded scenes into a 1080x1920 render target (so screenshots read back the same with a
/// window, under Xvfb or offscreen). Pictures are uploaded on first draw from their premultiplied
/// pixels; everything blends premultiplied (the framework's AlphaBlend is the premultiplied blend).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly DrawList list = new();
    private readonly BasicEffect effect;
    private readonly Texture2D white;
    private readonly SpriteBatch textBatch;
    private readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState unclipped = new() { CullMode = CullMode.None };
    private VertexPositionColorTexture[] buffer = new VertexPositionColorTexture[4096];

    public SceneRenderer(GraphicsDevice device)
    {
        this.device = device;
        Target = new RenderTarget2D(device, (int)RectTransform.CanvasWidth, (int)RectTransform.CanvasHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        white = new Texture2D(device, 1, 1);
        white.SetData([Color.White]);
        textBatch = new SpriteBatch(device);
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

    /// <summary>The canvas as last drawn.</summary>
    public RenderTarget2D Target { get; }

    /// <summary>Colour behind everything.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Number of draw commands in the last frame (for the bench).</summary>
    public int LastCommandCount => list.Commands.Count;

    public void Draw(EngineHost host)
    {
        DrawListBuilder.Build(host, list);
        device.SetRenderTarget(Target);
        device.Clear(ClearColor);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var command in list.Commands)
        {
            if (command.Kind == DrawKind.Triangles)
            {
                DrawTriangles(command);
            }
            else
            {
                DrawText(command);
            }
        }

        device.SetRenderTarget(null);
    }

    public void Dispose()
    {
        Target.Dispose();
        white.Dispose();
        textBatch.Dispose();
        effect.Dispose();
        clipped.Dispose();
        unclipped.Dispose();
    }

    private static Rectangle ToScissor(Rect r) =>
        new((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    private void DrawTriangles(DrawCommand command)
    {
        if (command.VertexCount < 3)
        {
            return;
        }

        if (buffer.Length < command.VertexCount)
        {
            buffer = new VertexPositionColorTexture[Math.Max(command.VertexCount, buffer.Length * 2)];
        }

        for (var i = 0; i < command.VertexCount; i++)
        {
            var v = list.Vertices[command.FirstVertex + i];
            buffer[i] = new VertexPositionColorTexture(new Vector3(v.Position, 0), v.Color, v.Uv);
        }

        ApplyClip(command.Clip);
        effect.Texture = TextureOf(command.Sprite);
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, buffer, 0, command.VertexCount / 3);
        }
    }

    private void DrawText(DrawCommand command)
    {
        // each line with the fonts it was measured with: Latin text with the Latin font
        var fonts = command.Text == null ? null : FontLibrary.FontsFor(command.Text);
        if (fonts == null || command.Text == null)
        {
            return;
        }

        var font = fonts.GetFont(command.FontSize);
        textBatch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, command.Clip == null ? unclipped : clipped);
        ApplyClip(command.Clip);
        font.DrawText(textBatch, command.Text, command.TextPosition, command.TextColor, scale: command.TextScale);
        textBatch.End();
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    private void ApplyClip(Rect? clip)
    {
        if (clip == null)
        {
            device.RasterizerState = unclipped;
            return;
        }

        device.RasterizerState = clipped;
        device.ScissorRectangle = ToScissor(clip.Value);
    }

    private Texture2D TextureOf(Sprite? sprite)
    {
        if (sprite == null)
        {
            return white;
        }

        if (sprite.GpuTexture is Texture2D texture && !texture.IsDisposed)
        {
            return texture;
        }

        var uploaded = new Texture2D(device, sprite.Width, sprite.Height, false, SurfaceFormat.Color);
        uploaded.SetData(sprite.Pixels);
        sprite.GpuTexture = uploaded;
        return uploaded;
    }
}

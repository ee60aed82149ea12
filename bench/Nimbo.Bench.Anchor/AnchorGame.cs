using System.Diagnostics;
using System.Globalization;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Nimbo.Bench.Anchor;

/// <summary>
/// A 540x960 window that draws one line of text each frame with the framework's defaults (fixed 60
/// frames a second, vertical sync), writing the same per-frame log as the game: seconds since the
/// process started, and the process's CPU time. Ends after the given seconds, or after its first
/// drawn frame.
/// </summary>
public sealed class AnchorGame : Game
{
    private readonly string fontPath;
    private readonly double seconds;
    private readonly StreamWriter? log;
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private SpriteBatch? batch;
    private FontSystem? fonts;
    private bool drawn;

    public AnchorGame(string fontPath, double seconds, string? logPath)
    {
        this.fontPath = fontPath;
        this.seconds = seconds;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
        if (logPath != null)
        {
            log = new StreamWriter(logPath);
            log.WriteLine("seconds,update_ms,draw_ms,present_ms,draw_calls,allocated_bytes,drawn,cpu_ms");
        }
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(fontPath));
    }

    protected override void Update(GameTime gameTime)
    {
        var now = (DateTime.UtcNow - processStart).TotalSeconds;
        log?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{now:F4},0,0,0,{(drawn ? 2 : 0)},0,1,{Environment.CpuUsage.TotalTime.TotalMilliseconds:F1}"));
        if ((seconds <= 0 && drawn) || (seconds > 0 && now >= seconds))
        {
            log?.Dispose();
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        batch!.Begin();
        fonts!.GetFont(36).DrawText(batch, "Nimbo 星灯", new Vector2(40, 40), Color.White);
        batch.End();
        drawn = true;
        base.Draw(gameTime);
    }
}

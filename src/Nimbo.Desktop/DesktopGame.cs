using System.Globalization;
using Nimbo.Automation;
using Orrery;
using Orrery.Platform.Audio;
using Orrery.Platform.Device;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;

namespace Nimbo.Desktop;

/// <summary>Starts the game in its window, or headless for scripted runs.</summary>
public static class DesktopGame
{
    /// <summary>A scripted run that never ends is stopped after this much game time.</summary>
    private const double ScriptLimitSeconds = 30 * 60;

    public static int Run(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        IReadOnlyList<AutomationStep>? script = null;
        if (options.Script != null)
        {
            try
            {
                script = AutomationScript.Parse(File.ReadAllText(options.Script));
            }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{options.Script}: {e.Message}");
                return 2;
            }
        }
        else if (options.Headless)
        {
            Console.Error.WriteLine("--headless plays an automation script: give one with --script FILE");
            return 2;
        }

        var host = Prepare(options);
        return options.Headless ? RunHeadless(host, script!) : RunWindow(host, options, script);
    }

    private static EngineHost Prepare(DesktopOptions options)
    {
        Directory.CreateDirectory(options.DataDir);
        Log.OpenFile(Path.Combine(options.DataDir, "nimbo.log"));
        Log.Info($"Nimbo {DeviceServices.Version}: data {options.DataDir}, content {options.ContentDir}");
        var main = FilePreferenceStore.Open(Path.Combine(options.DataDir, "prefs.json"));
        var plain = FilePreferenceStore.Open(Path.Combine(options.DataDir, "plain.json"));
        StorageNotice.ReportFile(main.Recovery, main.MovedAside.Count > 0 ? main.MovedAside[0] : "");
        StorageNotice.ReportFile(plain.Recovery, plain.MovedAside.Count > 0 ? plain.MovedAside[0] : "");
        PreferenceStores.Main = main;
        PreferenceStores.Plain = plain;
        ResourceStores.Current = new FileResourceStore(options.ContentDir);
        DeviceServices.Version = typeof(DesktopGame).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        StartScene.AdAppKey = Environment.GetEnvironmentVariable("NIMBO_AD_APP_KEY") ?? "";
        if (!options.Headless)
        {
            StartScene.CreateMixer = AudioMixer.ForDevice;
        }

        var host = new EngineHost();
        if (options.Scenario != null)
        {
            ScenarioViewerScene.Boot(host, long.Parse(options.Scenario, CultureInfo.InvariantCulture));
        }
        else
        {
            NimboApp.Boot(host);
        }

        return host;
    }

    private static int RunHeadless(EngineHost host, IReadOnlyList<AutomationStep> script)
    {
        var automation = new GameAutomation(host, screenshot: null);
        var runner = new AutomationRunner(script, automation);
        var frames = (int)(ScriptLimitSeconds / EngineHost.FixedStep);
        for (var i = 0; i < frames && !runner.Finished; i++)
        {
            runner.Update(EngineHost.FixedStep);
            host.Step(EngineHost.FixedStep, automation.Merge(InputFrame.None));
        }

        return Finish(runner);
    }

    private static int RunWindow(EngineHost host, DesktopOptions options, IReadOnlyList<AutomationStep>? script)
    {
        using var shell = new GameShell(host, new GameShellOptions
        {
            WindowWidth = options.Width,
            WindowHeight = options.Height,
            Fullscreen = options.Fullscreen,

            // A scripted run steps exactly 1/60 s a frame, so it plays the same however slow the machine draws.
            FixedStep = script != null,
            FrameLogPath = Environment.GetEnvironmentVariable("NIMBO_FRAME_LOG"),
        });
        AutomationRunner? runner = null;
        if (script != null)
        {
            var automation = new GameAutomation(host, (path, wholeWindow) =>
            {
                if (wholeWindow)
                {
                    shell.RequestWindowShot(path);
                }
                else
                {
                    shell.RequestScreenshot(path);
                }
            });
            runner = new AutomationRunner(script, automation);
            shell.InputFilter = automation.Merge;
            shell.ScreenshotSaved += automation.OnScreenshotSaved;
            shell.Stepped += s =>
            {
                runner.Update(s.Host.Clock.DeltaTime);
                if (runner.Finished)
                {
                    s.Exit();
                }
            };
        }

        shell.PauseChanged += paused =>
        {
            Engine.Instance?.OnApplicationPause(paused);
            SoundService.Instance?.PauseAll(paused);
        };
        shell.Run();
        return runner == null ? 0 : Finish(runner);
    }

    private static int Finish(AutomationRunner runner)
    {
        if (!runner.Finished)
        {
            Console.Error.WriteLine("script: still running when the game stopped");
            return 1;
        }

        if (runner.Failure != null)
        {
            Console.Error.WriteLine("script failed: " + runner.Failure);
            return 1;
        }

        Console.Error.WriteLine("script passed");
        return 0;
    }
}

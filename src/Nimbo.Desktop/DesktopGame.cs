using System.Globalization;
using System.Runtime.ExceptionServices;
using Nimbo.Automation;
using Nimbo.ContentCheck;
using Orrery;
using Orrery.Platform.Audio;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;
using Orrery.Platform.Resources;
using Orrery.Platform.Text;
using Orrery.Platform.Window;

namespace Nimbo.Desktop;

/// <summary>Starts the game in its window, or headless for scripted runs.</summary>
public static class DesktopGame
{
    /// <summary>
    /// A scripted run that never ends is stopped after this much game time; the benches' long runs (a
    /// whole chapter, a soak) set NIMBO_SCRIPT_MINUTES to allow more.
    /// </summary>
    private static readonly double ScriptLimitSeconds = ScriptLimit(Environment.GetEnvironmentVariable("NIMBO_SCRIPT_MINUTES"));

    // Scripted runs step 1/60 s a frame in the window too, so one count of frames limits both alike.
    private static readonly int LimitFrames = (int)Math.Min(int.MaxValue, ScriptLimitSeconds / EngineHost.FixedStep);

    public static int Run(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);

        // The font is looked for and read, and the screens found, while the folders are checked. The font
        // must draw every character of the content's texts, as its list of them says.
        FontLibrary.Require(ContentCharacters.Read(options.ContentDir) ?? "");
        FontLibrary.LoadAhead();
        Screens.FindAhead();
        IReadOnlyList<AutomationStep>? script = null;
        if (options.Script != null)
        {
            try
            {
                script = AutomationScript.Parse(ScriptFile.Read(options.Script));
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"{options.Script}: {e.Message}");
                return ExitCodes.Usage;
            }
        }
        else if (options.Headless)
        {
            Console.Error.WriteLine("--headless plays an automation script: give one with --script FILE");
            return 2;
        }

        // Everything the game shares lives in this one environment, in place before anything logs or opens a file.
        var environment = new GameEnvironment
        {
            Version = typeof(DesktopGame).Assembly.GetName().Version?.ToString(3) ?? "0.0.0",
            AdAppKey = Environment.GetEnvironmentVariable("NIMBO_AD_APP_KEY") ?? "",
        };
        environment.UseForProcess();

        if (ContentFolder.Problem(options.ContentDir) is { } content)
        {
            return Refuse(content, ExitCodes.Content);
        }

        // The data folder is opened on a worker while the window's hidden beginnings (the video system, a
        // stand-in window) are made here: nothing shows before every check has passed, and a window that
        // cannot be made at all is only reported once the checks have had their say.
        var opening = Task.Run(() => DataFolder.Open(options.DataDir));
        var host = new EngineHost();
        DesktopShell? shell = null;
        ExceptionDispatchInfo? windowFault = null;
        if (!options.Headless)
        {
            try
            {
                shell = NewShell(host, options, script);
            }
#pragma warning disable CA1031 // held, not handled: thrown again below once the folders and the font are known to be fine
            catch (Exception e)
#pragma warning restore CA1031
            {
                windowFault = ExceptionDispatchInfo.Capture(e);
            }
        }

        try
        {
            return Start(opening, host, shell, windowFault, options, script, environment);
        }
        finally
        {
            shell?.Dispose();
        }
    }

    private static int Start(Task<DataFolder> opening, EngineHost host, DesktopShell? shell, ExceptionDispatchInfo? windowFault, DesktopOptions options, IReadOnlyList<AutomationStep>? script, GameEnvironment environment)
    {
        DataFolder folder;
        try
        {
            folder = opening.GetAwaiter().GetResult();
        }
        catch (DataFolderException e)
        {
            return Refuse(e.Message, e.AlreadyRunning ? ExitCodes.AlreadyRunning : ExitCodes.DataFolder);
        }
        catch (StoreFileException e)
        {
            return Refuse(e.Message, ExitCodes.DataFolder);
        }

        using (folder)
        {
            if (!options.Headless && FontLibrary.Fonts == null)
            {
                return Refuse(
                    "No font that can show the game's Japanese and English text was found. Install one "
                    + "(sudo apt-get install fonts-ipaexfont-gothic) or set NIMBO_FONT to a .ttf or .otf file.",
                    ExitCodes.NoFont);
            }

            if (options.Headless)
            {
                Prepare(host, options, folder, environment);
                return RunHeadless(host, script!);
            }

            windowFault?.Throw();

            // The game boots on a worker while the window and its drawing context are made, which takes
            // the machine longest of all at start; the window's first frame waits for the boot.
            var booting = Task.Run(() => Prepare(host, options, folder, environment));
            try
            {
                shell!.Booting = booting;
                return RunWindow(shell, host, script);
            }
            finally
            {
                // A window that failed to open must not leave the boot writing into a folder being let go.
                ((IAsyncResult)booting).AsyncWaitHandle.WaitOne();
            }
        }
    }

    /// <summary>The run's limit in seconds: whole minutes from the setting, or the players' half hour when it is absent or not a positive number.</summary>
    public static double ScriptLimit(string? minutes) =>
        int.TryParse(minutes, NumberStyles.None, CultureInfo.InvariantCulture, out var m) && m > 0
            ? m * 60.0
            : AutomationScript.LimitSeconds;

    /// <summary>Says why the game cannot start, on the console and in the log, and gives the exit code.</summary>
    private static int Refuse(string message, int code)
    {
        Console.Error.WriteLine("nimbo: " + message);
        Log.WriteToStderr = false;
        Log.Error(message);
        Log.WriteToStderr = true;
        return code;
    }

    private static void Prepare(EngineHost host, DesktopOptions options, DataFolder folder, GameEnvironment environment)
    {
        Log.Info($"Nimbo {environment.Version}: data {folder.Path}, content {options.ContentDir}");
        if (RegionCulture.Note(Environment.GetEnvironmentVariable) is { } region)
        {
            Log.Info(region);
        }

        if (ContentCharacters.Read(options.ContentDir) == null)
        {
            Log.Warn($"content: no {ContentCharacters.FileName}, so the font was checked against kana and Latin letters only");
        }

        GameStorage.Use(folder);
        environment.Resources = new FileResourceStore(options.ContentDir);
        if (options.Seed is int seed)
        {
            environment.SeedRandom(seed);
        }

        if (!options.Headless)
        {
            environment.CreateMixer = AudioMixer.ForDevice;

            // the window draws pictures, so those asked for ahead decode off the game thread from the
            // start: the title's are on their way while the window is still being made
            ResourceStores.DecodeAhead = true;
        }

        if (options.Scenario != null)
        {
            ScenarioViewerScene.Boot(host, environment, long.Parse(options.Scenario, CultureInfo.InvariantCulture));
        }
        else
        {
            if (options.Stage is int stage)
            {
                Engine.FirstView = () => Nimbo.Controllers.Game.StageLaunch.Open(stage);
            }

            NimboApp.Boot(host, environment);
            if (options.Stage == null)
            {
                NimboApp.ReadTitleAhead();
            }
        }
    }

    private static int RunHeadless(EngineHost host, IReadOnlyList<AutomationStep> script)
    {
        var automation = new GameAutomation(host, screenshot: null);
        var runner = new AutomationRunner(script, automation);
        for (var i = 0; i < LimitFrames && !runner.Finished; i++)
        {
            runner.Update(EngineHost.FixedStep);
            host.Step(EngineHost.FixedStep, automation.Merge(InputFrame.None));
        }

        return Finish(runner, windowClosed: false);
    }

    private static DesktopShell NewShell(EngineHost host, DesktopOptions options, IReadOnlyList<AutomationStep>? script)
    {
        var shell = new DesktopShell(host, new GameShellOptions
        {
            WindowWidth = options.Width,
            WindowHeight = options.Height,
            Fullscreen = options.Fullscreen,

            // A scripted run steps exactly 1/60 s a frame, so it plays the same however slow the machine draws.
            FixedStep = script != null,
            FrameLogPath = Environment.GetEnvironmentVariable("NIMBO_FRAME_LOG"),

            // the frames bench weighs drawing only the changed part against drawing every frame whole
            PartialRedraw = Environment.GetEnvironmentVariable("NIMBO_REDRAW") != "whole",
        }, options);
        return shell;
    }

    private static int RunWindow(DesktopShell shell, EngineHost host, IReadOnlyList<AutomationStep>? script)
    {
        AutomationRunner? runner = null;
        var frames = 0;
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
            shell.ScreenshotFailed += automation.OnScreenshotFailed;
            shell.Stepped += s =>
            {
                runner.Update(s.Host.Clock.DeltaTime);
                if (runner.Finished || ++frames >= LimitFrames)
                {
                    s.Exit();
                }
            };
        }

        shell.PictureKept += path => TellPlayer(
            "スクリーンショットを保存しました。\n" + path,
            "Screenshot saved:\n" + path);
        shell.PictureFailed += (path, why) => TellPlayer(
            "スクリーンショットを保存できませんでした。\n" + path + "\n" + why,
            "The screenshot could not be saved.\n" + path + "\n" + why);
        shell.PauseChanged += paused =>
        {
            // The window can lose focus before the start scene is up, and the scenario viewer has no game start-up.
            if (Engine.TryGet(out var engine))
            {
                engine.OnApplicationPause(paused);
            }

            if (SoundService.TryGet(out var sound))
            {
                sound.PauseAll(paused);
            }
        };
        shell.Run();
        return runner == null ? 0 : Finish(runner, windowClosed: frames < LimitFrames);
    }

    // F12 can come before the start scene is up (the shell logs the picture's path either way), and the
    // scenario viewer has no alerts of its own.
    private static void TellPlayer(string japanese, string english)
    {
        if (AlertService.TryGet(out var alerts))
        {
            alerts.Show(LocalizationService.TryGet(out var text) ? text.Get(japanese, english) : japanese);
        }
    }

    private static int Finish(AutomationRunner runner, bool windowClosed)
    {
        if (!runner.Finished)
        {
            Console.Error.WriteLine(windowClosed
                ? "script: the window was closed before the script finished"
                : $"script: still running when the game stopped (a scripted run is stopped after {ScriptLimitSeconds / 60:F0} minutes of game time)");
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

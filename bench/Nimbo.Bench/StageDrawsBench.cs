using System.Globalization;
using Nimbo.Controllers.Game;
using Orrery.Platform.Rendering;

namespace Nimbo.Bench;

/// <summary>
/// Draw commands per frame while a stage is played: the greedy bot plays a stage headless and, every
/// frame, the frame's draw list is built as the window would build it; each command is one draw call.
/// Figures for the frames of play and for the clear's cascade (the remaining crystal bursting), with the
/// number of physical bodies alive then. Options: [stage id (101405, the densest released layout)] [seed 1].
/// </summary>
internal static class StageDrawsBench
{
    public static int Run(string[] args)
    {
        var stage = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 101405;
        var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1;
        using var bot = new AutoPlayer(FindContent(), stage, seed, AutoStrategy.Greedy);
        var list = new DrawList();
        var play = new List<(int Draws, int Bodies)>();
        var cascade = new List<(int Draws, int Bodies)>();
        bot.FrameStepped += () =>
        {
            var game = bot.Game;
            if (game == null)
            {
                return;
            }

            DrawListBuilder.Build(bot.Host, list);
            var sample = (list.Commands.Count, bot.Host.Physics.BodyCount);
            if (game.CurrentState == GameController.State.Game)
            {
                play.Add(sample);
            }
            else if (game.CurrentState == GameController.State.GameClear)
            {
                cascade.Add(sample);
            }
        };
        var result = bot.Play(afterEnd: 4);
        Console.WriteLine(result);
        Report("play", play);
        Report("cascade", cascade);
        return 0;
    }

    private static void Report(string what, List<(int Draws, int Bodies)> frames)
    {
        if (frames.Count == 0)
        {
            Console.WriteLine($"{what}: no frames");
            return;
        }

        var draws = frames.Select(f => f.Draws).Order().ToList();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{what,-8} {frames.Count,5} frames: draw calls median {draws[draws.Count / 2]}, worst {draws[^1]}; bodies up to {frames.Max(f => f.Bodies)}"));
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Nimbo.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        return Path.GetFullPath("content");
    }
}

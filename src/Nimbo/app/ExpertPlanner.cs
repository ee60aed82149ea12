using Microsoft.Xna.Framework;
using Nimbo.GameComponents;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;

namespace Nimbo.Controllers.Game;

/// <summary>
/// Works out an expert's taps for one seeded play. Play is deterministic for a seed, so the planner can
/// try a tap and see what it brings: it replays the play so far with that tap added and looks a little
/// ahead. Its plan, at the bots' pace of a tap every half second:
/// <list type="number">
/// <item>on a stage with a bomb, the first taps charge it (the crystal within its reach) and the bomb is
/// fired as soon as it is armed, early enough for the blast's light to land (the bomb costs no tap);</item>
/// <item>every other tap is the best of up to <see cref="Candidates"/> tries (the lowest crystal, and the
/// pieces that shatter into the most shards), each judged by the light it has brought in
/// <see cref="LookAhead"/> seconds later;</item>
/// <item>before the last tap, whose light can never land, it waits until the light in flight has.</item>
/// </list>
/// </summary>
internal static class ExpertPlanner
{
    /// <summary>Taps tried before each choice.</summary>
    public const int Candidates = 8;

    /// <summary>Seconds a try is played on before it is judged.</summary>
    public const double LookAhead = 2.0;

    /// <summary>How long the expert lets light land before its last tap.</summary>
    public const double LastTapPause = 3.0;

    public static List<AutoPlayer.PlannedTap> Plan(string contentDir, int stageId, int seed, bool hard = false, IResourceStore? resources = null)
    {
        var plan = new List<AutoPlayer.PlannedTap>();
        var step = AutoPlayer.TapFrames;
        var ahead = (int)Math.Round(LookAhead / Orrery.Platform.Hosting.EngineHost.FixedStep);
        var view = Replay(contentDir, resources, stageId, seed, hard, plan, 0, 0).View;
        var frame = 0;
        for (var guard = 0; guard < 200 && view.Playing; guard++)
        {
            if (!hard && view.Remains == 1)
            {
                var last = frame + (int)Math.Round(LastTapPause / Orrery.Platform.Hosting.EngineHost.FixedStep);
                if (view.Lowest() is { } target)
                {
                    plan.Add(new(last, target));
                }

                break;
            }

            if (view.BombArmed is { } bomb)
            {
                // The bomb takes no tap: fire it now and tap on in the same beat.
                plan.Add(new(frame, bomb));
            }

            var tries = view.Tries();
            if (tries.Count == 0)
            {
                break;
            }

            (int Light, View Next, Vector2 Target)? best = null;
            foreach (var target in tries)
            {
                plan.Add(new(frame, target));
                var (light, next) = Replay(contentDir, resources, stageId, seed, hard, plan, frame + step, frame + ahead);
                plan.RemoveAt(plan.Count - 1);
                if (best == null || light > best.Value.Light)
                {
                    best = (light, next, target);
                }
            }

            plan.Add(new(frame, best!.Value.Target));
            view = best.Value.Next;
            frame += step;
        }

        return plan;
    }

    /// <summary>Plays the plan from the start; gives what play looked like at <paramref name="viewAt"/> and the score at <paramref name="judgeAt"/> (not before).</summary>
    private static (int Light, View View) Replay(string contentDir, IResourceStore? resources, int stageId, int seed, bool hard, List<AutoPlayer.PlannedTap> plan, int viewAt, int judgeAt)
    {
        using var bot = new AutoPlayer(contentDir, stageId, seed, AutoStrategy.Expert, resources, hard, plan.ToList());
        bot.Advance(viewAt);
        var view = View.Of(bot.Game!);
        bot.Advance(judgeAt);
        return (bot.Game!.Score, view);
    }

    /// <summary>What the planner needs to know of play at one frame.</summary>
    private sealed record View(bool Playing, int Remains, Vector2? BombArmed, Vector2? BombIdle, IReadOnlyList<(Vector2 Position, int Shards)> Crystal, IReadOnlyList<Vector2> Hands)
    {
        public static View Of(GameController game)
        {
            var intact = game.Pieces.Where(p => !p.IsDestroyed && !p.GameObject.IsDestroyed && p.GameObject.Tag == ExplodeOnClick.IntactTag).ToList();
            var bomb = game.StageBomb is { IsDestroyed: false } b && b.GameObject.ActiveInHierarchy ? b : null;
            return new View(
                game.CurrentState is GameController.State.Game && game.IsPlaying,
                game.Remains,
                bomb is { stats: 1 } ? bomb.Transform.Position : null,
                bomb is { stats: 0 } ? bomb.Transform.Position : null,
                intact.Where(p => !p.IsSpecial).Select(p => (p.Transform.Position, Shards(p))).ToList(),
                intact.Where(p => p.IsSpecial).Select(p => p.Transform.Position).ToList());
        }

        public Vector2? Lowest() => Crystal.Count > 0 ? Crystal.MinBy(c => c.Position.Y).Position : Hands.Count > 0 ? Hands[0] : null;

        /// <summary>The taps worth trying: the bomb's charge while it is idle, else the lowest crystal and the richest pieces.</summary>
        public List<Vector2> Tries()
        {
            if (BombIdle is { } bomb)
            {
                var charge = Crystal.Where(c => Vector2.Distance(c.Position, bomb) <= GameController.BombChargeReach)
                    .OrderBy(c => c.Position.Y).Select(c => c.Position).Take(Candidates).ToList();
                if (charge.Count > 0)
                {
                    return charge;
                }
            }

            var lowest = Crystal.OrderBy(c => c.Position.Y).Take(Candidates / 2).Select(c => c.Position);
            var richest = Crystal.OrderByDescending(c => c.Shards).ThenBy(c => c.Position.Y).Select(c => c.Position);
            var tries = lowest.Concat(richest).Distinct().Take(Candidates).ToList();
            if (tries.Count == 0)
            {
                tries.AddRange(Hands.Take(Candidates));
            }

            return tries;
        }

        // The shards a piece shatters into: its triangles, halved until there are the fracture's fewest.
        private static int Shards(ExplodeOnClick piece) =>
            Math.Max(piece.GetComponent<SpriteMeshRenderer>()?.Points.Length - 2 ?? 0, piece.Fracture?.MinFragments ?? 0);
    }
}

using System.Collections;
using Microsoft.Xna.Framework;
using Nimbo.Components;
using Nimbo.GameComponents;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;
using SceneRect = Orrery.Platform.Scenes.Rect;

namespace Nimbo.Controllers.Game;

/// <summary>
/// What the opening scene over the playfield teaches with: hints on the pieces, the catcher, the gauge or
/// the bomb it talks about, the message window kept out of their way, waits that end with the move they
/// ask for, and the light of the taps it asks for, which reaches the gauge as in play.
/// </summary>
public sealed partial class GameController
{
    /// <summary>How many of the lowest pieces a hint on them lights.</summary>
    public const int LowHintCount = 3;

    /// <summary>Longest wait for the light on its way before the scene goes on regardless.</summary>
    public const float LightWaitLimit = 5f;

    /// <summary>Room left around what a hint frames, in canvas units.</summary>
    public const float HintMargin = 18f;

    /// <summary>The frame drawn around what a hint means; the scene builder sets it.</summary>
    public Image? hintFrame;

    private readonly List<ExplodeOnClick> hinted = [];
    private string hint = TutorialCues.Off;
    private bool openingPlays;
    private bool openingTapped;

    /// <summary>What the opening scene's hint is on now (<see cref="TutorialCues"/>), "off" for none.</summary>
    public string CurrentHint => hint;

    /// <summary>The pieces the hint lights now.</summary>
    public IReadOnlyList<ExplodeOnClick> HintedPieces => hinted;

    /// <summary>Where on the canvas the hint's frame stands, or null when none shows.</summary>
    public SceneRect? HintRect => hintFrame is { GameObject.ActiveInHierarchy: true } frame ? frame.RectTransform!.CanvasRectOnScreen : null;

    // A tap the opening asked for sends its light to the gauge as a tap in play does, though the
    // scene talks again as soon as the tap is made.
    private bool LightCounts => state == State.Game || (state == State.PrevScenario && openingTapped);

    private bool OnStoryEvent(string command, string?[] args)
    {
        if (!openingPlays)
        {
            return false;
        }

        switch (command)
        {
            case TutorialCues.Hint:
                ShowHint(args.Length > 0 ? args[0] : null);
                ScenarioService.Instance.Next();
                return true;
            case TutorialCues.WaitLight:
                StartRoutine(WaitForLight(), "the opening's light");
                return true;
            default:
                return false;
        }
    }

    /// <summary>Puts the hint on what the scene talks about next and moves the message window clear of it.</summary>
    private void ShowHint(string? target)
    {
        ClearHint();
        hint = target != null && TutorialCues.Targets.Contains(target) ? target : TutorialCues.Off;
        SceneRect? area = hint switch
        {
            TutorialCues.LowPieces => LightPieces(LowestPieces()),
            TutorialCues.NearBomb => LightPieces(PiecesNearBomb()),
            TutorialCues.Catcher when catcher != null => WorldArea(catcher.Transform.Position, catcher.GetComponent<Orrery.Platform.Physics.BoxCollider2D>()?.Size ?? new Vector2(12f, 2.4f)),
            TutorialCues.Bomb when bomb != null && !bomb.IsDestroyed && bomb.GameObject.ActiveSelf => WorldArea(bomb.Transform.Position, new Vector2(1.2f, 1.2f)),
            TutorialCues.Gauge => (gaugeImage?.GameObject.Parent ?? gaugeImage?.GameObject)?.RectTransform?.CanvasRectOnScreen,
            TutorialCues.Markers => Union(hummers.Select(h => h?.RectTransform?.CanvasRectOnScreen)),
            TutorialCues.FirstMarker => hummers[0]?.RectTransform?.CanvasRectOnScreen,
            TutorialCues.Taps => remainsObject?.RectTransform?.CanvasRectOnScreen,
            _ => null,
        };

        if (area is not { } rect)
        {
            return;
        }

        // the whole crystal's flash would drown the few pieces meant
        if (hinted.Count > 0)
        {
            ExplodeOnClick.IsFlash = false;
        }

        FrameHint(rect);
        ScenarioService.Instance.Player?.PlaceSmallWindow(CoversFoot(rect));
    }

    private void ClearHint()
    {
        foreach (var piece in hinted)
        {
            if (!piece.IsDestroyed)
            {
                piece.Hinted = false;
            }
        }

        hinted.Clear();
        hint = TutorialCues.Off;
        hintFrame?.GameObject.SetActive(false);
    }

    /// <summary>The scene is over (or was stopped): no hint stays, and the window is back at its foot.</summary>
    private void EndOpening()
    {
        if (!openingPlays)
        {
            return;
        }

        openingPlays = false;
        ClearHint();
        ScenarioService.Instance.Player?.PlaceSmallWindow(false);
    }

    /// <summary>The stage has ended under the opening scene (its taps ran out, its light cleared it): the scene stops.</summary>
    private void StopOpening()
    {
        if (!openingPlays)
        {
            return;
        }

        EndOpening();
        sceneTapArea?.SetActive(false);
        ScenarioService.Instance.Stop();
    }

    // Whether a rectangle reaches into the small window's place at the foot of the playfield.
    private static bool CoversFoot(SceneRect rect)
    {
        var bottom = RectTransform.CanvasHeight - MessageLayout.SmallWindowBottomGap;
        var top = bottom - MessageLayout.SmallWindowHeight;
        return rect.Bottom > top && rect.Top < bottom;
    }

    private SceneRect? LightPieces(List<ExplodeOnClick> chosen)
    {
        SceneRect? area = null;
        foreach (var piece in chosen)
        {
            piece.Hinted = true;
            hinted.Add(piece);
            area = Union([area, PieceArea(piece)]);
        }

        return area;
    }

    private List<ExplodeOnClick> LowestPieces() =>
        [.. IntactPieces().OrderBy(p => p.Transform.Position.Y).ThenBy(p => Math.Abs(p.Transform.Position.X)).Take(LowHintCount)];

    private List<ExplodeOnClick> PiecesNearBomb()
    {
        if (bomb == null || bomb.IsDestroyed || bomb.stats != 0)
        {
            return [];
        }

        var at = bomb.Transform.Position;
        return [.. IntactPieces().Where(p => Vector2.Distance(p.Transform.Position, at) <= BombChargeReach)];
    }

    private IEnumerable<ExplodeOnClick> IntactPieces() =>
        pieces.Where(p => !p.IsDestroyed && !p.GameObject.IsDestroyed && !p.IsSpecial && p.State == 0 && p.GameObject.Tag == ExplodeOnClick.IntactTag);

    private SceneRect PieceArea(ExplodeOnClick piece)
    {
        var collider = piece.GetComponent<Orrery.Platform.Physics.PolygonCollider2D>();
        var at = piece.Transform.Position;
        if (collider?.Points is not { Length: > 0 } points)
        {
            return WorldArea(at, new Vector2(0.8f, 0.8f));
        }

        var canvas = points.Select(p => WorldToCanvas(at + p)).ToList();
        return SceneRect.FromEdges(canvas.Min(c => c.X), canvas.Min(c => c.Y), canvas.Max(c => c.X), canvas.Max(c => c.Y));
    }

    private SceneRect WorldArea(Vector2 center, Vector2 size)
    {
        var a = WorldToCanvas(center - (size / 2));
        var b = WorldToCanvas(center + (size / 2));
        var rect = SceneRect.FromEdges(a.X, a.Y, b.X, b.Y).Normalized;

        // what lies partly off the canvas is framed where it shows
        return SceneRect.FromEdges(
            Math.Max(rect.Left, 0),
            Math.Max(rect.Top, 0),
            Math.Min(rect.Right, RectTransform.CanvasWidth),
            Math.Min(rect.Bottom, RectTransform.CanvasHeight));
    }

    private Vector2 WorldToCanvas(Vector2 world)
    {
        var camera = Host.Scenes.FindComponent<Camera2D>();
        return camera != null ? camera.WorldToCanvas(world) : Camera2D.WorldToCanvas(world, Vector2.Zero, 1f);
    }

    private static SceneRect? Union(IEnumerable<SceneRect?> rects)
    {
        SceneRect? all = null;
        foreach (var r in rects)
        {
            if (r is not { } rect)
            {
                continue;
            }

            all = all is { } a ? SceneRect.FromEdges(Math.Min(a.Left, rect.Left), Math.Min(a.Top, rect.Top), Math.Max(a.Right, rect.Right), Math.Max(a.Bottom, rect.Bottom)) : rect;
        }

        return all;
    }

    private void FrameHint(SceneRect rect)
    {
        if (hintFrame?.RectTransform is not { } frame)
        {
            return;
        }

        frame.Place(Ui.TopLeft, new Vector2(rect.Width + (2 * HintMargin), rect.Height + (2 * HintMargin)), rect.Center, pivot: Ui.Center);
        hintFrame.GameObject.SetActive(true);
    }

    private void PulseHint()
    {
        if (hintFrame is { GameObject.ActiveInHierarchy: true } frame)
        {
            frame.Color = Theme.Gold.WithAlpha(0.8f + (0.2f * MathF.Sin((float)Clock.Time * 5f)));
        }
    }

    /// <summary>
    /// Whether a counted tap made while the scene waits is the move it waits for: on the pieces by the bomb
    /// only the one that lights it; anywhere else any tap on the crystal. A tap that is not it still falls
    /// and gives its light, and the hint follows the pieces left to tap.
    /// </summary>
    private bool TapEndsWait()
    {
        if (hint == TutorialCues.NearBomb && bomb is { stats: 0 })
        {
            // not lit yet: the hint moves to the pieces still to tap, and with none left the lesson goes on
            ShowHint(TutorialCues.NearBomb);
            return hinted.Count == 0;
        }

        // a lit bomb waits for its own tap; with no bomb left to tap there is nothing to wait for
        return !(hint == TutorialCues.Bomb && bomb is { stats: 1 });
    }

    /// <summary>Waits for what the opening's taps loosened, and their light, to reach the catcher and the gauge.</summary>
    private IEnumerator WaitForLight()
    {
        var until = Clock.Time + LightWaitLimit;
        while (Clock.Time < until && LightOnItsWay())
        {
            yield return null;
        }

        if (openingPlays)
        {
            ScenarioService.Instance.Next();
        }
    }

    private bool LightOnItsWay()
    {
        if (flying.Any(t => !t.IsDestroyed && t.IsHoming))
        {
            return true;
        }

        if (pieces.Any(p => !p.IsDestroyed && !p.GameObject.IsDestroyed && p.GameObject.Tag == ExplodeOnClick.LooseTag))
        {
            return true;
        }

        return layout != null && layout.RootObjects.Any(o => !o.IsDestroyed && o.Tag == "Fragment");
    }
}

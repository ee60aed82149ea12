using System.Collections;
using Microsoft.Xna.Framework;
using Nimbo.GameComponents;
using Orrery;
using Orrery.Platform.Device;
using Orrery.Platform.Physics;
using Orrery.Platform.Rendering;
using Orrery.Platform.Routines;
using Orrery.Platform.Scenes;

namespace Nimbo.Controllers.Game;

/// <summary>Taps on pieces and the bomb, the catcher, the light flying to the gauge; the clear's reveal is in GameController.Reveal.</summary>
public sealed partial class GameController
{
    /// <summary>A tap on an intact piece this close to the bomb charges it.</summary>
    public const float BombChargeReach = 1.0f;

    /// <summary>Charging taps that arm the bomb.</summary>
    public const int BombChargeTaps = 3;

    /// <summary>The armed bomb's blast breaks intact pieces strictly closer than this.</summary>
    public const float BombBlastReach = 2.0f;

    /// <summary>The push a blast gives the pieces it loosens.</summary>
    public const float BombBreakForce = 10f;

    /// <summary>Longest delay before a caught shard turns into light.</summary>
    public const float MeltDelayMax = 0.5f;

    /// <summary>Seconds an effect or a trail lives.</summary>
    public const float EffectLife = 2f;

    private static readonly string[] BreakSounds = ["break1", "break2", "break3"];

    /// <summary>A tap on a piece, in the order the game's feel depends on.</summary>
    public void OnExplode(ExplodeOnClick piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var position = piece.Transform.Position;
        var tag = piece.GameObject.Tag;
        var sound = SoundService.Instance;
        if (piece.IsSpecial)
        {
            sound.PlaySe("touch");
            ShowEffect(effects?.Heart(position));
            Melt(piece.GameObject, position);
        }
        else
        {
            sound.PlaySe(BreakSounds[DeviceServices.Random.Next(BreakSounds.Length)]);
            ShowEffect(effects?.Break(position));
            piece.Break(1);
        }

        VibrationService.Instance.Play();
        if (state != State.Game || remains <= 0)
        {
            return;
        }

        if (!isHard)
        {
            remains--;
            SetRemainsText();
            if (remains <= 0)
            {
                Stop();
                StartCountDown();
            }
        }

        ExplodeOnClick.IsFlash = false;
        if (bomb != null && !bomb.IsDestroyed && tag == "Parts" && Vector2.Distance(bomb.Transform.Position, position) <= BombChargeReach)
        {
            bombCount++;
            bomb.ShowCharge(bombCount);
            if (bombCount >= BombChargeTaps)
            {
                bomb.Activate();
            }
        }

        if (!openingPlays)
        {
            ShowReaction(position);
            ScenarioService.Instance.InputForWait();
            return;
        }

        // The opening's next lines (and their hint) come first, so her bubble keeps clear of them.
        openingTapped = true;
        if (state != State.Game)
        {
            // the opening asked for the last tap there was: the count-down takes over from the scene
            StopOpening();
        }
        else if (TapEndsWait())
        {
            ScenarioService.Instance.InputForWait();
        }

        ShowReaction(position);
    }

    /// <summary>The armed bomb was tapped: it bursts and breaks the crystal around it.</summary>
    public void OnBombClicked()
    {
        if (bomb == null)
        {
            return;
        }

        var position = bomb.Transform.Position;
        bomb.GameObject.SetActive(false);
        if (openingPlays && hint == TutorialCues.Bomb)
        {
            ClearHint();
            ScenarioService.Instance.InputForWait();
        }

        SoundService.Instance.PlaySe("bomb");
        ShowEffect(effects?.Bomb(position));
        var near = FindTaggedInLayout("Parts");
        Shuffle(near);
        foreach (var o in near)
        {
            // Her tap areas are never broken, by a blast no more than by the clear.
            if (Vector2.Distance(o.Transform.Position, position) < BombBlastReach && o.GetComponent<ExplodeOnClick>() is { IsSpecial: false } piece)
            {
                piece.Break(BombBreakForce);
            }
        }
    }

    /// <summary>What touched the catcher: a loose piece shatters, a shard turns into light.</summary>
    private void OnCatcherEntered(Collider2D collider)
    {
        var target = collider.GameObject;
        switch (target.Tag)
        {
            case "Broken":
                if (target.GetComponent<ExplodeOnClick>() is { } piece)
                {
                    OnPieceLanded(piece.Transform.Position);
                    Shatter(piece);
                    piece.Explode(0);
                }

                break;
            case "Fragment":
                StartRoutine(MeltLater(target), "melt");
                break;
            default:
                break;
        }
    }

    private IEnumerator MeltLater(GameObject fragment)
    {
        yield return Wait.Seconds(DeviceServices.Random.NextDouble() * MeltDelayMax);
        if (fragment.IsDestroyed)
        {
            yield break;
        }

        Melt(fragment, fragment.Transform.Position);
        fragment.Destroy();
    }

    /// <summary>Light from <paramref name="source"/> flies to the gauge; it scores if it lands while play runs.</summary>
    private void Melt(GameObject source, Vector2 position)
    {
        if (source.IsDestroyed)
        {
            return;
        }

        // Once the taps are spent, what still lands is light that will not count: it fizzles out, unheard.
        if (state is State.CountDown or State.GameOver)
        {
            ShowEffect(effects?.Fizzle(position));
            return;
        }

        if (state != State.GameClear)
        {
            SoundService.Instance.PlaySe("melt");
        }

        ShowEffect(effects?.Melt(position));
        if (!(isPlaying || (state == State.PrevScenario && openingTapped)) || effects == null)
        {
            return;
        }

        var trail = effects.Trail(position);
        var trailer = trail.GetComponent<Trailer>();
        if (trailer != null)
        {
            trailer.Initialize(position, GaugeWorldPosition(), OnTrailArrived);
            flying.RemoveAll(t => t.IsDestroyed || !t.IsHoming);
            flying.Add(trailer);
        }

        ShowEffect(trail);
    }

    private void OnTrailArrived()
    {
        if (!LightCounts)
        {
            return;
        }

        score++;
        SetGauge((float)score / scoreMax);
        effects?.GaugeHit(gaugeImage, gaugeValue);
        int[] thresholds = [info!.Score1st, info.Score2nd, info.Score3rd];
        for (var i = 0; i < thresholds.Length; i++)
        {
            if (hummerCount == i && score >= thresholds[i])
            {
                hummers[i]?.Play("Play");
                hummerCount = i + 1;
            }
        }

        if (score >= scoreMax)
        {
            OnGameClear();
        }
    }

    /// <summary>The gauge's place on screen, as a world point the trails fly to.</summary>
    private Vector2 GaugeWorldPosition()
    {
        var canvas = gaugeImage?.RectTransform?.CanvasRectOnScreen.Center ?? new Vector2(540, 120);
        var camera = Host.Scenes.FindComponent<Camera2D>();
        return camera != null ? camera.CanvasToWorld(canvas) : Camera2D.CanvasToWorld(canvas, Vector2.Zero, 1f);
    }

    /// <summary>Effects and trails live a fixed time, then go.</summary>
    private void ShowEffect(GameObject? effect)
    {
        if (effect != null)
        {
            StartRoutine(DestroyLater(effect), "effect");
        }
    }

    private static IEnumerator DestroyLater(GameObject o)
    {
        yield return Wait.Seconds(EffectLife);
        if (!o.IsDestroyed)
        {
            o.Destroy();
        }
    }

    /// <summary>Every shatter is heard and seen, however it came about (a tap, the catcher, the clear).</summary>
    private void Shatter(ExplodeOnClick piece)
    {
        SoundService.Instance.PlaySe(BreakSounds[DeviceServices.Random.Next(BreakSounds.Length)]);
        ShowEffect(effects?.Break(piece.Transform.Position));
    }

    private static void Shuffle<T>(List<T> list)
    {
        var random = DeviceServices.Random;
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private List<GameObject> FindTaggedInLayout(string tag)
    {
        var found = new List<GameObject>();
        foreach (var piece in FindInLayout<ExplodeOnClick>())
        {
            if (!piece.GameObject.IsDestroyed && piece.GameObject.Tag == tag && piece.GameObject.ActiveInHierarchy)
            {
                found.Add(piece.GameObject);
            }
        }

        return found;
    }

    /// <summary>Components of the stage layout (the whole world when the layout is played on its own).</summary>
    private List<T> FindInLayout<T>()
        where T : class
    {
        if (layout == null)
        {
            return isBoot ? [] : Host.Scenes.FindComponents<T>();
        }

        var all = new List<T>();
        foreach (var root in layout.RootObjects)
        {
            all.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        }

        return all;
    }
}

using System.Collections;
using Microsoft.Xna.Framework;
using Nimbo.GameComponents;
using Orrery;
using Orrery.Platform.Physics;
using Orrery.Platform.Rendering;
using Orrery.Platform.Routines;
using Orrery.Platform.Scenes;

namespace Nimbo.Controllers.Game;

/// <summary>
/// The clear's payoff: the crystal left on her bursts, its shards fall away, and she stands freed in
/// full view with a chime of her own for a beat, before the rating opens over her.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Seconds between the clear and the first burst: the last light settles in the gauge.</summary>
    public const float RevealLead = 0.35f;

    /// <summary>The remaining crystal bursts within about this many seconds, however much is left.</summary>
    public const float CascadeSeconds = 0.5f;

    /// <summary>Longest wait for the falling shards to leave her picture.</summary>
    public const float ShardsClearMax = 2.5f;

    /// <summary>Seconds she stays freed in full view before the result opens.</summary>
    public const float RevealBeat = 1.5f;

    private bool revealed;

    /// <summary>She has been seen freed: the picture is uncovered and the reveal has sounded.</summary>
    public bool Revealed => revealed;

    private IEnumerator Reveal(Action showResult)
    {
        yield return Wait.Seconds(RevealLead);
        var all = new List<ExplodeOnClick>(FindInLayout<ExplodeOnClick>());
        all.RemoveAll(p => p.IsDestroyed || p.GameObject.IsDestroyed || p.IsSpecial);
        Shuffle(all);
        var perFrame = Math.Max(1, (int)Math.Ceiling(all.Count / (CascadeSeconds * 60f)));
        for (var i = 0; i < all.Count; i++)
        {
            var piece = all[i];
            if (!piece.IsDestroyed && !piece.GameObject.IsDestroyed)
            {
                Shatter(piece);
                piece.Explode(0);
            }

            if ((i + 1) % perFrame == 0)
            {
                yield return null;
            }
        }

        var picture = HeroinePicture();
        for (var waited = 0f; waited < ShardsClearMax && picture is { } area && ShardOver(area); waited += Clock.DeltaTime)
        {
            yield return null;
        }

        revealed = true;
        SoundService.Instance.PlaySe("reveal");
        if (picture is { } freed)
        {
            effects?.Freed(freed);
        }

        yield return Wait.Seconds(RevealBeat);
        showResult();
    }

    /// <summary>Her picture's rectangle in the world (x, y the lower-left corner), or null without one.</summary>
    private Rect? HeroinePicture()
    {
        foreach (var renderer in FindInLayout<SpriteRenderer>())
        {
            if (renderer.GameObject.Name == "Heroine" && !renderer.GameObject.IsDestroyed)
            {
                var scale = renderer.Transform.LocalScale;
                var size = renderer.Size * new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y));
                var center = renderer.Transform.Position;
                return new Rect(center.X - (size.X / 2), center.Y - (size.Y / 2), size.X, size.Y);
            }
        }

        return null;
    }

    /// <summary>Whether a shard or a loose piece still hangs over her picture.</summary>
    private bool ShardOver(Rect picture)
    {
        foreach (var body in FindInLayout<Rigidbody2D>())
        {
            var o = body.GameObject;
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.Tag is not ("Fragment" or "Broken"))
            {
                continue;
            }

            // shards that are never drawn (of her tap areas) hide nothing
            if (o.GetComponent<SpriteMeshRenderer>() is { Visible: false })
            {
                continue;
            }

            var p = body.Transform.Position;
            if (p.Y > picture.Y && p.X > picture.X && p.X < picture.Right)
            {
                return true;
            }
        }

        return false;
    }
}

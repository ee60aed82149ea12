using Microsoft.Xna.Framework;
using Orrery;
using Orrery.Platform.Device;
using Orrery.Platform.Input;
using Orrery.Platform.Logging;
using Orrery.Platform.Physics;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;

namespace Nimbo.GameComponents;

/// <summary>
/// A tappable piece of the crystal (or an invisible tap area over the heroine). The first break
/// loosens it: it falls free with a random push, tagged "Broken" on the "Fragment" layer, drawn
/// above the intact crystal; the second break shatters it into shards. A piece that falls out of
/// the world is removed. While <see cref="IsFlash"/> is on, the shared material pulses white to
/// show the player where to tap.
/// </summary>
public sealed class ExplodeOnClick : Component, IPointerClickHandler
{
    public const string IntactTag = "Parts";
    public const string LooseTag = "Broken";
    public const string LooseLayer = "Fragment";

    /// <summary>A piece this far down has left the picture for good.</summary>
    public const float FallOutY = -30f;

    /// <summary>Taps are taken only while true; stage play sets it as play starts and stops.</summary>
    public bool Enable;

    /// <summary>Turns the piece into shards.</summary>
    public SpriteFracture? Fracture;

    /// <summary>The piece's body, or none; kinematic while the piece is intact.</summary>
    public Rigidbody2D? Rigid;

    /// <summary>The piece's renderer; its shared material carries the hint flash.</summary>
    public SpriteMeshRenderer? Renderer;

    /// <summary>A tap area: never broken, each tap scores.</summary>
    public bool IsSpecial;

    private ExplosionForce? _ef;
    private int state;
    private Material? sharedMaterial;
    private bool hinted;

    /// <summary>Raised with the piece when it is tapped while enabled.</summary>
    public event Action<ExplodeOnClick> OnClicked = _ => { };

    /// <summary>The hint flash, shared by all pieces.</summary>
    public static bool IsFlash { get => FrameContext.Current.PiecesFlash; set => FrameContext.Current.PiecesFlash = value; }

    /// <summary>
    /// The tutorial's hint on this piece: it pulses brighter than the shared flash, on a material of its
    /// own so the rest of the crystal stays as it is.
    /// </summary>
    public bool Hinted
    {
        get => hinted;
        set
        {
            if (hinted == value || Renderer == null)
            {
                return;
            }

            hinted = value;
            if (value)
            {
                sharedMaterial = Renderer.Material;
                Renderer.Material = new Material("CrystalHint");
            }
            else
            {
                Renderer.Material = sharedMaterial;
                sharedMaterial = null;
            }
        }
    }

    /// <summary>0 intact, 1 loose, 2 and more broken a second time.</summary>
    public int State => state;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Enable)
        {
            OnClicked(this);
        }
    }

    /// <summary>The first break loosens the piece, the second shatters it.</summary>
    public void Break(float force)
    {
        if (Rigid == null)
        {
            Explode();
            return;
        }

        switch (state)
        {
            case 0:
                Loosen(force);
                break;
            case 1:
                Explode();
                break;
            default:
                break;
        }

        state++;
    }

    /// <summary>Shatters now, the shards pushed with the explosion source's own force.</summary>
    public void Explode()
    {
        var position = Transform.Position;
        Shatter();
        _ef?.doExplosion(position);
    }

    /// <summary>Shatters now with the given push (0: the shards just fall).</summary>
    public void Explode(float force)
    {
        var position = Transform.Position;
        Shatter();
        _ef?.doExplosion(position, force);
    }

    protected override void Start() => _ef = FindInScene<ExplosionForce>(Scene);

    protected override void Update()
    {
        if (Renderer?.Material is { } material)
        {
            var alpha = hinted ? HintAlpha(Clock.Time, ComfortSettings.SoftEffects) : IsFlash ? FlashAlpha(Clock.Time, ComfortSettings.SoftEffects) : 0f;
            material.SetColor(Material.Flash, alpha > 0 ? new Rgba(1, 1, 1, alpha) : Rgba.Clear);
        }

        // an intact piece holds its place: only a falling one can leave the world
        if (Rigid is not { IsKinematic: true } && Transform.Position.Y <= FallOutY)
        {
            GameObject.Destroy();
        }
    }

    /// <summary>
    /// The flash's strength: a triangle wave from 0 to 0.5 and back every 2 seconds; softened, it rises
    /// only to <see cref="SoftFlashPeak"/>, at the same pace.
    /// </summary>
    public static float FlashAlpha(double seconds, bool soft = false)
    {
        var t = 0.5 * seconds;
        var f = t - Math.Floor(t);
        var wave = (float)(0.5 - Math.Abs(f - 0.5));
        return soft ? wave * (SoftFlashPeak / 0.5f) : wave;
    }

    /// <summary>The hint's strength: never dark, and twice as quick as the flash; softened, its swing is the softened flash's.</summary>
    public static float HintAlpha(double seconds, bool soft = false) => 0.2f + FlashAlpha(2 * seconds, soft);

    /// <summary>How bright the crystal's shimmer gets with the options' softening on.</summary>
    public const float SoftFlashPeak = 0.15f;

    private static T? FindInScene<T>(Scene scene)
        where T : class
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void Loosen(float force)
    {
        // a loose piece is no longer one to tap
        Hinted = false;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        GameObject.SetParent(null);
        Transform.LocalPosition = position;
        Transform.LocalRotation = rotation;
        Rigid!.IsKinematic = false;
        Rigid.AddForce(force * InsideUnitCircle(), ForceMode2D.Impulse);
        GameObject.Layer = PhysicsLayers.NameToLayer(LooseLayer);
        GameObject.Tag = LooseTag;
        if (Renderer != null)
        {
            Renderer.SortingOrder++;
        }
    }

    private void Shatter()
    {
        if (Fracture == null || Fracture.IsDestroyed)
        {
            Log.Warn($"{GameObject.Path}: no fracture to shatter with; removed whole");
            GameObject.Destroy();
            return;
        }

        Fracture.Explode();
    }

    private static Vector2 InsideUnitCircle()
    {
        var random = DeviceServices.Random;
        var angle = random.NextDouble() * Math.Tau;
        var r = Math.Sqrt(random.NextDouble());
        return new Vector2((float)(r * Math.Cos(angle)), (float)(r * Math.Sin(angle)));
    }
}

using Microsoft.Xna.Framework;
using Orrery.Platform.Input;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;

namespace Nimbo.GameComponents;

/// <summary>
/// The bomb on some stages: idle until charged (<see cref="Activate"/>), then armed with its sparks
/// showing; a tap on the armed bomb fires it once and raises <see cref="Clicked"/>. Three marks under it
/// light one by one as it charges (<see cref="ShowCharge"/>), so the player sees how close it is.
/// </summary>
public sealed class Bomb : Component, IPointerClickHandler
{
    /// <summary>The armed bomb was tapped.</summary>
    public event Action Clicked = () => { };

    /// <summary>The sparks shown while the bomb is armed.</summary>
    public GameObject? particle;

    /// <summary>0 idle, 1 armed, 2 fired.</summary>
    public int stats;

    /// <summary>The charge marks, lit left to right; all three lit and the sparks on mean armed.</summary>
    public SpriteMeshRenderer?[] chargeMarks = [];

    /// <summary>The bomb's round body, which swells gently while armed to ask for the tap.</summary>
    public GameObject? body;

    public static readonly Rgba MarkLit = new(1f, 0.82f, 0.32f);

    /// <summary>The body's colour idle, and armed: warm, so armed never reads as two of three.</summary>
    public static readonly Rgba BodyIdle = new(0.2f, 0.16f, 0.26f);
    public static readonly Rgba BodyArmed = new(0.78f, 0.22f, 0.28f);
    public static readonly Rgba MarkUnlit = new(0.16f, 0.14f, 0.24f, 0.75f);

    private float armedFor;

    /// <summary>Whether the bomb answers at all; stage play sets it with the pieces.</summary>
    public bool Enable { get; set; }

    /// <summary>How many charge marks are lit, read from what is drawn.</summary>
    public int LitMarks => chargeMarks.Count(m => m != null && m.Color == MarkLit);

    /// <summary>Lights as many marks as charging taps so far (at most all of them).</summary>
    public void ShowCharge(int taps)
    {
        for (var i = 0; i < chargeMarks.Length; i++)
        {
            if (chargeMarks[i] is { } mark)
            {
                mark.Color = i < taps ? MarkLit : MarkUnlit;
            }
        }
    }

    /// <summary>Arms an idle bomb while enabled; a second call does nothing.</summary>
    public void Activate()
    {
        if (!Enable || stats != 0)
        {
            return;
        }

        stats = 1;
        armedFor = 0;
        ShowCharge(chargeMarks.Length);
        SetBodyColor(BodyArmed);
        particle?.SetActive(true);
    }

    /// <summary>Back to idle from any state while enabled; the sparks go out with it.</summary>
    public void Deactivate()
    {
        if (!Enable)
        {
            return;
        }

        stats = 0;
        ShowCharge(0);
        SetBodyColor(BodyIdle);
        particle?.SetActive(false);
        if (body != null)
        {
            body.Transform.LocalScale = Vector2.One;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Enable || stats != 1)
        {
            return;
        }

        stats = 2;
        Clicked();
    }

    private void SetBodyColor(Rgba color)
    {
        if (body?.GetComponent<SpriteMeshRenderer>() is { } renderer)
        {
            renderer.Color = color;
        }
    }

    protected override void Update()
    {
        if (stats != 1 || body == null)
        {
            return;
        }

        armedFor += Clock.DeltaTime;
        body.Transform.LocalScale = new Vector2(1f + (0.08f * MathF.Sin(armedFor * 7f)));
    }
}

using Microsoft.Xna.Framework;
using Nimbo.Controllers.Game;
using Orrery;
using Orrery.Platform.Rendering;

namespace Nimbo.Tests.Game;

/// <summary>
/// The options' softening of flashes and shakes, seen in a stage: the bomb's burst and the freed glow
/// are faint and nothing shakes, the crystal's shimmer stays low, the gauge glows dimly; each effect lasts
/// just as long as it does unsoftened, and the switch holds from the next frame, mid-effect too.
/// </summary>
public sealed class SoftEffectsTests : IDisposable
{
    private readonly StageRig rig = new(StageRig.Fixture());

    public SoftEffectsTests() => rig.WaitForPlay();

    public void Dispose() => rig.Dispose();

    private GameEffects Effects => rig.Game.effects!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachEffectIsGentleWhenSoftenedAndLastsAsLongAsItWouldOtherwise(bool soft)
    {
        ComfortSettings.SetSoftEffects(soft);

        var stars = Effects.Bomb(Vector2.Zero).GetComponent<ParticleSystem>()!.StartColor.A;
        Assert.Equal(soft ? GameEffects.SoftStars : 1f, stars);
        rig.Host.StepSeconds(1);
        var bomb = Watch(() => Effects.Bomb(Vector2.Zero));
        var freed = Watch(() => Effects.Freed(new Orrery.Platform.Scenes.Rect(-2, -3, 4, 6)));
        var shimmer = 0f;
        for (var i = 0; i < 130; i++)
        {
            rig.Host.StepFrames(1);
            shimmer = Math.Max(shimmer, rig.Game.Pieces[0].Renderer!.Material!.GetColor(Material.Flash).A);
        }

        Effects.Milestone();
        rig.Host.StepFrames(1);
        var glow = Effects.gaugeGlow!.Color.A;

        // the same number of frames either way: 0.35 s of burst and 0.8 s of glow at 60 frames a second, counted from the frame after each starts
        Assert.Equal((20, 48), (bomb.Frames, freed.Frames));
        if (soft)
        {
            Assert.Equal(0f, bomb.Shake);
            Assert.InRange(bomb.Flash, 0.01f, GameEffects.SoftBombFlash);
            Assert.InRange(freed.Flash, 0.01f, GameEffects.SoftFreedFlash);
            Assert.InRange(shimmer, 0.01f, Nimbo.GameComponents.ExplodeOnClick.SoftFlashPeak);
            Assert.InRange(glow, 0.01f, GameEffects.SoftGaugeGlow);
        }
        else
        {
            Assert.True(bomb.Shake > 0.05f, $"the camera moved only {bomb.Shake}");
            Assert.True(bomb.Flash > 0.6f && freed.Flash > 0.4f && shimmer > 0.4f && glow > 0.8f, $"{bomb.Flash} {freed.Flash} {shimmer} {glow}");
        }
    }

    [Fact]
    public void TurningTheSofteningOnMidBurstStillsTheCameraFromTheNextFrame()
    {
        var camera = rig.Game.effects!.shakeCamera!;
        var rest = camera.Transform.LocalPosition;
        Effects.Bomb(Vector2.Zero);
        rig.Host.StepFrames(3);
        Assert.NotEqual(rest, camera.Transform.LocalPosition);

        ComfortSettings.SetSoftEffects(true);
        rig.Host.StepFrames(1);
        Assert.Equal((rest, 1f), (camera.Transform.LocalPosition, camera.Zoom));
        Assert.True(Effects.flash!.Color.A <= GameEffects.SoftBombFlash);
    }

    // Starts an effect and follows the shared flash until it goes out: frames lit, strongest flash, farthest shake.
    private (int Frames, float Flash, float Shake) Watch(Action start)
    {
        var camera = Effects.shakeCamera!;
        var rest = camera.Transform.LocalPosition;
        start();
        var (frames, flash, shake) = (0, 0f, 0f);
        for (; frames < 600; frames++)
        {
            rig.Host.StepFrames(1);
            if (!Effects.flash!.Enabled)
            {
                break;
            }

            flash = Math.Max(flash, Effects.flash.Color.A);
            shake = Math.Max(shake, Vector2.Distance(rest, camera.Transform.LocalPosition) + Math.Abs(camera.Zoom - 1f));
        }

        return (frames, flash, shake);
    }
}

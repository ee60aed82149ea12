/*
 * Covers two small components by adding each to an object in the loaded fixture stage and stepping
 * frames: a reload key that a static debug switch guards, and an object that removes itself after
 * a delay.
 */
using Microsoft.Xna.Framework.Input;
using Nimbo.GameComponents;

namespace Nimbo.Tests.Game;

public class SmallComponentTests
{
    [Fact]
    public void RReloadsTheStageOnlyWhenTheDebugSettingIsOn()
    {
        var (host, scene) = StageFixture.Load();
        scene.CreateObject("Reset").AddComponent<Reset>();
        host.StepFrames(1);
        try
        {
            host.PressKey(Keys.R);
            host.StepFrames(3);
            // With the switch off, the scene found under the name is still the same instance. A
            // reload keeps the name but makes a new instance, so the checks compare references.
            Assert.Same(scene, host.Scenes.GetScene(scene.Name));

            Reset.DebugEnabled = true;
            host.PressKey(Keys.R);
            host.StepFrames(3);
            var reloaded = host.Scenes.GetScene(scene.Name);
            Assert.NotNull(reloaded);
            Assert.NotSame(scene, reloaded);
            Assert.True(scene.IsUnloaded);
        }
        finally
        {
            // The switch is static and would stay on for later tests if an assert threw.
            Reset.DebugEnabled = false;
        }
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(0f, false)]
    public void SelfDestructRemovesItsObjectAfterItsDelayAndZeroKeepsIt(float delay, bool removed)
    {
        var (host, scene) = StageFixture.Load();
        var o = scene.CreateObject("Effect");
        o.AddComponent<SelfDestruct>(s => s.selfdestruct_in = delay);
        // The checks fall on both sides of the 1.5 second delay: alive at 1.4, gone at 1.6. With a
        // delay of 0 the object is still there at both.
        host.StepSeconds(1.4);
        Assert.False(o.IsDestroyed);
        host.StepSeconds(0.2);
        Assert.Equal(removed, o.IsDestroyed);
    }
}

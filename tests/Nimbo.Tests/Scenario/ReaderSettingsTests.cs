/*
 * Checks how the reader's speed settings, from 0 to 1, turn into letters per second and
 * auto-advance pauses.
 */
using Orrery;

namespace Nimbo.Tests.Scenario;

public sealed class ReaderSettingsTests
{
    [Fact]
    public void TheDefaultSpeedRevealsAsTheStoryAlwaysHasAndTheTopIsInstant()
    {
        Assert.Equal(60f, ReaderSettings.LettersPerSecond(ReaderSettings.DefaultTextSpeed), 3);
        Assert.Equal(15f, ReaderSettings.LettersPerSecond(0f), 3);
        // Zero means instant, so the top is a special case: 0.99 still gives a rate above that of
        // 0.5.
        Assert.Equal(0f, ReaderSettings.LettersPerSecond(1f));
        Assert.True(ReaderSettings.LettersPerSecond(0.99f) > ReaderSettings.LettersPerSecond(0.5f));
    }

    [Fact]
    public void AutoAdvanceWaitsLessAsItsSpeedRisesAndLongerForALongerLine()
    {
        Assert.True(ReaderSettings.AutoDelay(0f, 30) > ReaderSettings.AutoDelay(0.5f, 30));
        Assert.True(ReaderSettings.AutoDelay(0.5f, 30) > ReaderSettings.AutoDelay(1f, 30));
        Assert.True(ReaderSettings.AutoDelay(0.5f, 60) > ReaderSettings.AutoDelay(0.5f, 10));
        // Even an empty line gets a pause.
        Assert.True(ReaderSettings.AutoDelay(1f, 0) > 0f);
    }
}

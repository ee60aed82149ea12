using System.Collections;
using Orrery;
using Orrery.Platform.Routines;
using Orrery.Platform.Scenes;

namespace Nimbo.Components;

/// <summary>The clear popup's three stars, lit one after another with a crack each, and a fanfare when all three are.</summary>
public sealed class StarIndicator : Component
{
    public const float Interval = 0.3f;

    /// <summary>The effect a three-star rating adds.</summary>
    public const string Fanfare = "fanfare";

    /// <summary>Star 1 to star 3.</summary>
    public AnimatorHandler?[] animator = new AnimatorHandler?[3];

    public IEnumerator Play(int evaluation)
    {
        for (var k = 1; k <= 3; k++)
        {
            if (evaluation < k)
            {
                yield break;
            }

            SoundService.Instance.PlaySe("break" + k.ToString(System.Globalization.CultureInfo.InvariantCulture));
            animator[k - 1]?.Play("Play");

            // all three: a fanfare of its own over the third star's crack
            if (k == 3)
            {
                SoundService.Instance.PlaySe(Fanfare);
            }

            yield return Wait.Seconds(Interval);
        }
    }
}

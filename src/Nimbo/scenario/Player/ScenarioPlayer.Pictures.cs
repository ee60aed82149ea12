using System.Collections;
using Orrery.Platform.Resources;

namespace Nimbo;

public sealed partial class ScenarioPlayer
{
    /// <summary>Rows ahead of the one playing whose pictures are asked for, so they are decoded by the time they show.</summary>
    public const int RowsAhead = 12;

    /// <summary>
    /// Bytes of pictures ahead that may wait off the card at once (two backgrounds, or a few faces):
    /// decoded pixels wait in memory until they show, so a story with many faces does not hold them all.
    /// </summary>
    public const long BytesAhead = 24L * 1024 * 1024;

    private readonly List<Sprite> awaited = [];
    private readonly HashSet<string> soundsAhead = new(StringComparer.Ordinal);
    private int soundsReadTo;

    /// <summary>True while a row waits for its pictures to finish decoding (the old ones stay on screen).</summary>
    public bool IsWaitingForPictures => awaited.Count > 0;

    // A row that shows a picture not decoded yet waits for it while frames go on; the screen keeps
    // what it showed, and the row then runs as if its pictures had always been there.
    private bool WaitForPictures(ScriptStep step)
    {
        awaited.Clear();
        foreach (var path in step.Command.Pictures(step, View))
        {
            if (Services.RequestSprite(path) is { IsReady: false } sprite)
            {
                awaited.Add(sprite);
            }
        }

        AskAhead();
        if (awaited.Count == 0)
        {
            return false;
        }

        StartStep(RunWhenPicturesReady(step));
        return true;
    }

    private IEnumerator RunWhenPicturesReady(ScriptStep step)
    {
        // A scene's first background still decoding: nothing is behind the scene yet, so it stays
        // black until the picture is in, instead of showing the skip button alone over nothing.
        var held = OverlayAlpha;
        var firstBackground = step.Name == ScenarioCommands.Bg && BackgroundName == null;
        if (firstBackground)
        {
            SetOverlayAlpha(1f);
        }

        while (awaited.Exists(sprite => !sprite.IsReady))
        {
            yield return null;
        }

        if (firstBackground)
        {
            SetOverlayAlpha(held);
        }

        awaited.Clear();
        routine = null;
        RunChecked(step);
        if (nextPending)
        {
            Next();
        }
        else
        {
            WriteVariables();
        }
    }

    private void AskAhead()
    {
        var end = Math.Min(commands.Count, CurrentIndex + RowsAhead);
        var view = View;
        var waiting = 0L;
        for (var i = Math.Max(0, CurrentIndex); i < end; i++)
        {
            var step = steps[i];
            foreach (var path in step.Command.Pictures(step, view))
            {
                if (Services.RequestSprite(path) is { GpuTexture: null } sprite && (waiting += sprite.CardBytes) >= BytesAhead)
                {
                    return;
                }
            }
        }
    }

    // Each frame, the nearest sound of the rows ahead not read yet in this scene, so that playing it
    // holds up no frame and reading them never piles into one; rows whose sounds are all read are not
    // looked at again.
    private void ReadSoundAhead()
    {
        var end = Math.Min(steps.Count, CurrentIndex + RowsAhead);
        for (var i = Math.Max(soundsReadTo, CurrentIndex); i < end; i++)
        {
            var step = steps[i];
            foreach (var path in step.Command.Sounds(step, View))
            {
                if (soundsAhead.Add(path))
                {
                    Services.LoadSound(path);
                    return;
                }
            }

            soundsReadTo = i + 1;
        }
    }

    // what a row's pictures depend on besides the row itself
    private ScriptView View => new(lists, Mode, Parts.Actor != null);
}

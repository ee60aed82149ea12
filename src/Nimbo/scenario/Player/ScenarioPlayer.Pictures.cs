using System.Collections;
using Orrery.Platform.Resources;
using CardPath = Nimbo.Components.Path;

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

    /// <summary>True while a row waits for its pictures to finish decoding (the old ones stay on screen).</summary>
    public bool IsWaitingForPictures => awaited.Count > 0;

    // A row that shows a picture not decoded yet waits for it while frames go on; the screen keeps
    // what it showed, and the row then runs as if its pictures had always been there.
    private bool WaitForPictures(ScenarioCommand command, string name)
    {
        awaited.Clear();
        foreach (var path in PicturesOf(command, name, Mode))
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

        StartStep(RunWhenPicturesReady(command, name));
        return true;
    }

    private IEnumerator RunWhenPicturesReady(ScenarioCommand command, string name)
    {
        // A scene's first background still decoding: nothing is behind the scene yet, so it stays
        // black until the picture is in, instead of showing the skip button alone over nothing.
        var held = OverlayAlpha;
        var firstBackground = name == ScenarioCommands.Bg && BackgroundName == null;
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
        RunChecked(command, name);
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
        var waiting = 0L;
        for (var i = Math.Max(0, CurrentIndex); i < end; i++)
        {
            var command = commands[i];
            foreach (var path in PicturesOf(command, command.Command ?? "", Mode))
            {
                if (Services.RequestSprite(path) is { GpuTexture: null } sprite && (waiting += sprite.CardBytes) >= BytesAhead)
                {
                    return;
                }
            }
        }
    }

    // the pictures a row puts on screen: a background, or the speaker's picture (with its closed-eyes
    // variant for blinking) and her face in the message window
    private IEnumerable<string> PicturesOf(ScenarioCommand command, string name, int mode)
    {
        if (name == ScenarioCommands.Bg)
        {
            if (Find(bgs, command.Arg1) is { } bg)
            {
                yield return "Bgs/" + bg.FileName;
            }

            yield break;
        }

        if (ScenarioCommands.All.Contains(name) || ScenarioCommands.IsLabel(name) || ScenarioCommands.IsEvent(name)
            || Find(characters, command.Arg1) is not { } speaker || !HasPicture(speaker))
        {
            yield break;
        }

        if (mode == 0 && Parts.Actor != null)
        {
            var image = CardPath.GetCardImage(speaker.FileName, command.Arg2);
            yield return image;
            yield return image + "_c";
        }

        if (mode == 1 || !string.IsNullOrEmpty(command.Text))
        {
            yield return CardPath.GetCardIcon(speaker.FileName, command.Arg2);
        }
    }
}

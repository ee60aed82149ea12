/*
 * Puts a message row on screen, either as a new window in the full log (mode 0) or in the one
 * small window (mode 1). Message looks up the speaker, notes the line as read, draws it and starts
 * its voice. It ends by waiting for a tap or, when the row has no text, by asking for the next
 * row. Both drawing paths call ChangeWindow first, so the canvas that matches the mode is up.
 */
using CardPath = Nimbo.Components.Path;

namespace Nimbo;

public sealed partial class ScenarioPlayer
{
    internal void Message(ScenarioCommand command)
    {
        var speaker = Find(characters, command.Arg1);
        if (!string.IsNullOrEmpty(command.Text))
        {
            // Comes before the Passing test below, which depends on the lineWasRead value set
            // here.
            NoteLine();
        }

        if (Mode == 0)
        {
            FullMessage(command, speaker);
        }
        else if (Mode == 1)
        {
            SmallMessage(command, speaker);
        }

        if (!string.IsNullOrEmpty(command.VoiceId) && !Passing)
        {
            Services.PlayVoice(command.VoiceId);
            voice = command.VoiceId;
        }

        if (string.IsNullOrEmpty(command.Text))
        {
            // A row without text only changes the picture or plays a voice, so there is nothing to
            // tap away.
            nextPending = true;
        }
        else
        {
            Clickable = true;
        }
    }

    private void FullMessage(ScenarioCommand command, ScenarioFile? speaker)
    {
        ChangeWindow(Mode);
        Parts.Canvas?.SetActive(true);
        // With an actor but no known speaker, the picture and name plate stay as they were.
        var actor = Parts.Actor;
        if (actor == null)
        {
            Parts.NameTextObject?.SetActive(false);
        }
        else if (speaker != null)
        {
            // A speaker listed without a card (the protagonist) gets a name plate but no picture:
            // the heroine listening stays on screen.
            if (HasPicture(speaker))
            {
                actor.GameObject.SetActive(true);
                var image = CardPath.GetCardImage(speaker.FileName, command.Arg2);
                actor.SetSprites(Services.LoadSprite(image), Services.LoadSprite(image + "_c"));
                var scale = actor.Transform.LocalScale;
                // Set on every row with a picture, so a mirrored pose (X = -1) does not carry over
                // to the next one.
                actor.Transform.LocalScale = scale with { X = command.Arg4 == FacingOtherWay ? -1f : 1f };
                // A new emotion of the same card only swaps the sprites; Show runs when the card
                // changes.
                if (speaker.FileName != CardId)
                {
                    actor.Show();
                    CardId = speaker.FileName;
                }
            }

            Parts.NameTextObject?.SetActive(true);
            SpeakerName = NameOf(speaker);
        }

        // By now a row without text has done its work on the picture and name, and adds no window.
        if (string.IsNullOrEmpty(command.Text) || Parts.Content == null)
        {
            return;
        }

        var create = command.Arg1 == Protagonist ? Parts.CreateProtagonistWindow : Parts.CreateWindow;
        if (create == null)
        {
            return;
        }

        var window = create(Parts.Content);
        windows.Add(window.GameObject);
        Parts.ScrollToBottom?.Invoke();
        window.LettersPerSecond = LettersPerSecond;
        window.SetText(command.Text);
        window.SetVoice(command.VoiceId);
        window.IconClicked += ReplayVoice;
        if (speaker != null)
        {
            window.SetSprite(command.Arg1 ?? "", Icon(speaker, command.Arg2));
            window.SetNameText(NameOf(speaker));
        }
    }

    private static string NameOf(ScenarioFile speaker) => Services.ByLocale(speaker.Nickname, speaker.NicknameEn) ?? "";

    private void SmallMessage(ScenarioCommand command, ScenarioFile? speaker)
    {
        ChangeWindow(Mode);
        var window = Parts.SmallMessageWindow;
        if (window == null)
        {
            return;
        }

        window.Show();
        window.LettersPerSecond = LettersPerSecond;
        window.SetText(command.Text ?? "");
        if (speaker != null)
        {
            window.SetSprite("", Icon(speaker, command.Arg2));
        }
    }

    /// <summary>
    /// Any mode other than 0 or 1 leaves both canvases as they are.
    /// </summary>
    private void ChangeWindow(int mode)
    {
        if (mode == 1)
        {
            Parts.Canvas?.SetActive(false);
            Parts.SmallMessageCanvas?.SetActive(true);
        }
        else if (mode == 0)
        {
            Parts.Canvas?.SetActive(true);
            Parts.SmallMessageCanvas?.SetActive(false);
        }
    }
}

using Microsoft.Xna.Framework.Input;
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Preferences;

namespace Nimbo;

/// <summary>
/// The reader's comforts: auto-advance, which goes on by itself once a line is whole and its voice has
/// finished; fast-forward (the toggle, or Ctrl held), which passes lines read before and stops at the
/// first new one and at every choice; the text speed; and the record of the lines read.
/// </summary>
public sealed partial class ScenarioPlayer
{
    private ReadLines? readLines;
    private bool lineWasRead;
    private bool skipToggled;
    private bool skipHeld;
    private float autoWaited;
    private (bool Auto, bool Skipping, bool Small)? shownReading;

    /// <summary>Auto-advance: on until the player turns it off, from one scene to the next.</summary>
    public bool Auto { get; private set; }

    /// <summary>Fast-forward turned on with its button; it turns itself off at a new line or a choice.</summary>
    public bool SkipToggled => skipToggled;

    /// <summary>Whether lines are being passed now: by the toggle or while Ctrl is held.</summary>
    public bool Skipping => skipToggled || skipHeld;

    /// <summary>Whether the line on screen had been read before this showing of it.</summary>
    public bool LineWasRead => lineWasRead;

    /// <summary>The auto button; like any tap it also stops fast-forward.</summary>
    public void OnAutoButtonClicked()
    {
        StopSkip();
        SetAuto(!Auto);
    }

    public void SetAuto(bool on)
    {
        Auto = on;
        autoWaited = 0f;
        ShowReading();
    }

    public void OnFastButtonClicked()
    {
        skipToggled = !skipToggled;
        ShowReading();
    }

    /// <summary>Turns the fast-forward toggle off (a tap, a key, a new line or a choice).</summary>
    public void StopSkip()
    {
        skipToggled = false;
        ShowReading();
    }

    // A scene starts without fast-forward: what was passed belonged to the scene before.
    private void BeginReading()
    {
        readLines = ReadLines.Load(PreferenceStores.Main);
        skipToggled = false;
        lineWasRead = false;
        autoWaited = 0f;

        // drawn afresh: the buttons' words follow a language changed since the last scene
        shownReading = null;
        ShowReading();
    }

    // A line comes up: whether it was read decides fast-forward; it is read from now on, kept for good.
    private void NoteLine()
    {
        var row = CurrentIndex - 1;
        lineWasRead = readLines?.IsRead(ScriptName, row) == true;
        if (readLines?.Mark(ScriptName, row) == true)
        {
            PreferenceStores.Main.Flush();
        }

        autoWaited = 0f;
    }

    // Fast-forward passes this line without its voice: a run of passed lines would otherwise start and cut
    // one voice after another.
    private bool Passing => Skipping && (lineWasRead || !ReaderSettings.SkipReadOnly);

    private static float LettersPerSecond => ReaderSettings.LettersPerSecond(ReaderSettings.TextSpeed);

    // Keys of the reader; a key pressed while fast-forward runs only stops it. True when the key was taken.
    private bool ReadingKeys()
    {
        if (skipToggled && Input.AnyKeyDown)
        {
            StopSkip();
            return true;
        }

        if (Input.GetKeyDown(Keys.A))
        {
            SetAuto(!Auto);
            return true;
        }

        return false;
    }

    // Each frame the story is free: fast-forward or auto-advance go on when the line allows it.
    private void ReadOn(bool free)
    {
        skipHeld = free && (Input.GetKey(Keys.LeftControl) || Input.GetKey(Keys.RightControl));
        if (free)
        {
            if (LatestMessage() is { IsRevealing: true } revealing)
            {
                revealing.LettersPerSecond = LettersPerSecond;
            }

            if (Skipping)
            {
                FastForward();
            }
            else if (Auto)
            {
                AutoAdvance();
            }
        }

        ShowReading();
    }

    private void FastForward()
    {
        if (selections.Count > 0)
        {
            StopSkip();
            return;
        }

        if (!Clickable)
        {
            return;
        }

        if (!lineWasRead && ReaderSettings.SkipReadOnly)
        {
            // the first new line stays to be read
            StopSkip();
            return;
        }

        LatestMessage()?.CompleteReveal();
        Next();
    }

    private void AutoAdvance()
    {
        if (!Clickable || LatestMessage() is { IsRevealing: true } || (voice != null && Services.IsVoicePlaying(voice)))
        {
            return;
        }

        autoWaited += Clock.DeltaTime;
        if (autoWaited >= ReaderSettings.AutoDelay(ReaderSettings.AutoSpeed, LatestMessage()?.Text.Length ?? 0))
        {
            autoWaited = 0f;
            Next();
        }
    }

    private void ShowReading()
    {
        var now = (Auto, Skipping, Mode == 1);
        if (shownReading != now)
        {
            shownReading = now;
            Parts.ShowReading?.Invoke(now.Auto, now.Skipping, now.Item3);
        }
    }

    // A line of the log plays its voice again when its icon is clicked.
    private void ReplayVoice(MessageWindow window)
    {
        if (window.VoiceId.Length > 0)
        {
            Services.PlayVoice(window.VoiceId);
            voice = window.VoiceId;
        }
    }
}

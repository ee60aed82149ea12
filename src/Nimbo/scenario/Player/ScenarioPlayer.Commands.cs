using Orrery.Platform.Logging;

namespace Nimbo;

public sealed partial class ScenarioPlayer
{
    // What each command does, as its entry in ScenarioCommands runs it; a command that holds the scene
    // goes on by itself once its time, fade, choice or tap is over.
    internal void RaiseEvent(ScriptStep step) => Evented(step.Name, [step.Row.Arg1, step.Row.Arg2, step.Row.Arg3]);

    internal void StartFade(float from, float to, float seconds) => StartStep(Fade(from, to, seconds));

    internal void Hold(float seconds, bool hideSmallWindow)
    {
        if (hideSmallWindow)
        {
            Parts.SmallMessageWindow?.Hide();
        }

        StartStep(WaitThenNext(seconds));
    }

    internal void StopEffects() => Services.StopSe();

    internal void Assign(ScriptExpression assignment)
    {
        variablesChanged = true;
        assignment.Node.CalcSet();
    }

    internal void ShowBackground(string name)
    {
        if (Find(bgs, name) is not { } bg)
        {
            return;
        }

        BackgroundName = "Bgs/" + bg.FileName;
        Parts.ShowBackground?.Invoke(Services.LoadSprite(BackgroundName));

        // the picture shows from now on, so an opening fade fades in over it
        if (Mode == 0)
        {
            Parts.Canvas?.SetActive(true);
        }
    }

    internal void PlayMusic(string name)
    {
        if (Find(bgms, name) is { } bgm)
        {
            Services.PlayBgm(bgm.FileName);
        }
    }

    internal void PlayEffect(string name)
    {
        if (Find(ses, name) is { } se)
        {
            Services.PlaySe(se.FileName);
        }
    }

    internal void ChangeMessageWindow(int mode)
    {
        Mode = mode;
        ChangeWindow(Mode);
    }

    internal void CharacterOff() => Parts.Actor?.GameObject.SetActive(false);

    internal void EndScene() => CurrentIndex = int.MaxValue;

    internal void WaitInput(ScenarioCommand command)
    {
        if (!AnswersStageTaps)
        {
            WaitForTap(command);
            return;
        }

        WaitForStage(command);
    }

    // The stage takes the taps until the one it waits for: the row's instruction (or the line before
    // it) stays on the small window, which lets taps through to the crystal; its effects stop, the
    // line's voice finishes.
    private void WaitForStage(ScenarioCommand command)
    {
        // the player's own move comes next: fast-forward stops here as at a choice
        StopSkip();
        IsWaitInput = true;
        Services.StopSe();
        StopRoutine(routine);
        routine = null;
        awaited.Clear();
        Parts.SelectionCanvas?.SetActive(false);
        if (Mode == 1 && !string.IsNullOrEmpty(command.Text))
        {
            SmallMessage(command, Find(characters, command.Arg1));
        }
        else if (Mode != 1)
        {
            Parts.Canvas?.SetActive(false);
        }

        Parts.WaitOverStage?.Invoke(true);
        WaitInputBegin();
    }

    // Nothing outside a stage counts taps to end a tutorial wait: hiding the player there would lock
    // the scene, so the row waits for a tap on the message area instead, as a message does (and shows
    // its instruction as one).
    private void WaitForTap(ScenarioCommand command)
    {
        if (!string.IsNullOrEmpty(command.Text))
        {
            Message(command);
            return;
        }

        ChangeWindow(Mode);
        if (Mode == 1)
        {
            Parts.SmallMessageWindow?.Show();
        }

        Clickable = true;
    }

    internal void JumpTo(string label, ScriptExpression? condition)
    {
        if (condition != null && condition.Node.Calc() != 1)
        {
            return;
        }

        var target = FindLabelIndex(commands, label);
        if (target < 0)
        {
            Log.Warn($"{Where()}: Jump to \"{Excerpt.Of(label)}\", a label the script does not have; going on");
            return;
        }

        CurrentIndex = target;
    }

    internal void AddSelection(ScenarioCommand command)
    {
        Parts.SelectionCanvas?.SetActive(true);
        if (Parts.SelectionsContent != null && Parts.CreateSelection != null)
        {
            var selection = Parts.CreateSelection(Parts.SelectionsContent);
            selection.Initialize(command.Arg1 ?? "", command.Text ?? "");
            selection.Clicked += OnSelectionClicked;
            selections.Add(selection);
        }

        if (CurrentIndex < commands.Count && commands[CurrentIndex].Command == ScenarioCommands.Selection)
        {
            nextPending = true;
        }
    }

    private void OnSelectionClicked(string label)
    {
        // Still the index just after the menu, so chosenAt - 1 is its last choice row, the one the
        // log names.
        var chosenAt = CurrentIndex;
        ClearSelections();
        Parts.SelectionCanvas?.SetActive(false);
        var target = FindLabelIndex(commands, label);
        if (target < 0)
        {
            Log.Warn($"{ScriptName}, row {Row(chosenAt - 1)}: choice to \"{label}\", a label the script does not have; going on after the menu");
        }
        else
        {
            CurrentIndex = target;
        }

        // Without a matching label CurrentIndex is unchanged, so this runs the row after the menu.
        Next();
    }

    private void ClearSelections()
    {
        foreach (var selection in selections)
        {
            // Unsubscribed before it is destroyed, so an old choice can no longer move the story.
            selection.Clicked -= OnSelectionClicked;
            selection.GameObject.Destroy();
        }

        selections.Clear();
    }
}

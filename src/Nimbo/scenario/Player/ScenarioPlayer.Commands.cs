using System.Globalization;
using Orrery.Platform.Logging;

namespace Nimbo;

public sealed partial class ScenarioPlayer
{
    private void Run(ScenarioCommand command, string name)
    {
        if (ScenarioCommands.IsEvent(name))
        {
            Evented(name, [command.Arg1, command.Arg2, command.Arg3]);
            return;
        }

        switch (name)
        {
            case ScenarioCommands.FadeIn:
                StartStep(Fade(1f, 0f, Seconds(command.Arg6, 0.2f)));
                return;
            case ScenarioCommands.FadeOut:
                StartStep(Fade(0f, 1f, Seconds(command.Arg6, 0.2f)));
                return;
            case ScenarioCommands.Wait:
                Parts.SmallMessageWindow?.Hide();
                StartStep(WaitThenNext(Seconds(command.Arg6, 0f)));
                return;
            case ScenarioCommands.HideMessageWindow:
                var ms = int.TryParse(command.Arg1, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
                StartStep(WaitThenNext(ms / 1000f));
                return;
            case ScenarioCommands.StopSe:
                Services.StopSe();
                break;
            case ScenarioCommands.Jump:
                Jump(command);
                break;
            case ScenarioCommands.Param:
                variablesChanged = true;
                Calc.Analyze(command.Arg1 ?? "").CalcSet();
                break;
            case ScenarioCommands.Bg:
                if (Find(bgs, command.Arg1) is { } bg)
                {
                    BackgroundName = "Bgs/" + bg.FileName;
                    Parts.ShowBackground?.Invoke(Services.LoadSprite(BackgroundName));

                    // the picture shows from now on, so an opening fade fades in over it
                    if (Mode == 0)
                    {
                        Parts.Canvas?.SetActive(true);
                    }
                }

                break;
            case ScenarioCommands.Bgm:
                if (Find(bgms, command.Arg1) is { } bgm)
                {
                    Services.PlayBgm(bgm.FileName);
                }

                break;
            case ScenarioCommands.Se:
                if (Find(ses, command.Arg1) is { } se)
                {
                    Services.PlaySe(se.FileName);
                }

                break;
            case ScenarioCommands.ChangeMessageWindow:
                Mode = command.Arg1 == "small" ? 1 : 0;
                ChangeWindow(Mode);
                break;
            case ScenarioCommands.CharacterOff:
                Parts.Actor?.GameObject.SetActive(false);
                break;
            case ScenarioCommands.EndScenario:
                CurrentIndex = int.MaxValue;
                break;
            case ScenarioCommands.Selection:
                AddSelection(command);
                return;
            case ScenarioCommands.WaitInput:
                if (!AnswersStageTaps)
                {
                    WaitForTap(command);
                    return;
                }

                WaitForStage(command);
                return;
            default:
                Message(command);
                return;
        }

        nextPending = true;
    }

    // The stage takes the taps until the one it waits for: the row's instruction (or the line before
    // it) stays on the small window, which lets taps through to the crystal; its effects stop, the
    // line's voice finishes.
    private void WaitForStage(ScenarioCommand command)
    {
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

    private void Jump(ScenarioCommand command)
    {
        if (!string.IsNullOrEmpty(command.Arg2) && Calc.Analyze(command.Arg2).Calc() != 1)
        {
            return;
        }

        var target = FindLabelIndex(commands, command.Arg1);
        if (target < 0)
        {
            Log.Warn($"{Where()}: Jump to \"{Excerpt.Of(command.Arg1)}\", a label the script does not have; going on");
            return;
        }

        CurrentIndex = target;
    }

    private void AddSelection(ScenarioCommand command)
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

        Next();
    }

    private void ClearSelections()
    {
        foreach (var selection in selections)
        {
            selection.Clicked -= OnSelectionClicked;
            selection.GameObject.Destroy();
        }

        selections.Clear();
    }
}

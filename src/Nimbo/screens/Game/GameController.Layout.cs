using System.Collections;
using Nimbo.GameComponents;
using Orrery;
using Orrery.Platform.Logging;

namespace Nimbo.Controllers.Game;

/// <summary>Finding the stage's parts in its layout, and refusing a layout that cannot be played.</summary>
public sealed partial class GameController
{
    private string? refused;

    /// <summary>Why the layout cannot be played, or null when it can.</summary>
    public string? Refusal => refused;

    /// <summary>Takes the layout's stage info, catcher, bomb and pieces; a message when the layout lacks what play needs.</summary>
    private string? FindStageParts()
    {
        var file = StageCheck.FilePath(stageId);
        var infos = FindInLayout<StageInfo>();
        if (infos.Count != 1)
        {
            return infos.Count == 0 ? $"{file}: the layout has no stage info" : $"{file}: the layout has {infos.Count} stage infos; it needs exactly one";
        }

        var catchers = FindInLayout<Catcher>();
        if (catchers.Count != 1)
        {
            return catchers.Count == 0 ? $"{file}: the layout has no catcher" : $"{file}: the layout has {catchers.Count} catchers; it needs exactly one";
        }

        var bombs = FindInLayout<Bomb>();
        if (bombs.Count > 1)
        {
            return $"{file}: the layout has {bombs.Count} bombs; it may have one at most";
        }

        info = infos[0];
        if (info.ScoreMax <= 0 || info.Score1st > info.Score2nd || info.Score2nd > info.Score3rd || info.Score3rd > info.ScoreMax)
        {
            return $"{file}: the stage info's thresholds must rise up to ScoreMax ({info.Score1st}, {info.Score2nd}, {info.Score3rd}, {info.ScoreMax})";
        }

        catcher = catchers[0];
        catcher.TriggerEntered += OnCatcherEntered;
        bomb = bombs.Count == 1 ? bombs[0] : null;
        if (bomb != null)
        {
            bomb.Clicked += OnBombClicked;
        }

        pieces.Clear();
        pieces.AddRange(FindInLayout<ExplodeOnClick>());
        foreach (var piece in pieces)
        {
            piece.OnClicked += OnExplode;
        }

        return null;
    }

    private void UnsubscribeStageParts()
    {
        if (catcher != null)
        {
            catcher.TriggerEntered -= OnCatcherEntered;
            catcher = null;
        }

        if (bomb != null)
        {
            bomb.Clicked -= OnBombClicked;
        }

        foreach (var piece in pieces)
        {
            piece.OnClicked -= OnExplode;
        }
    }

    /// <summary>The stage cannot be played: say so in the log now, and to the player once the screen shows.</summary>
    private IEnumerator Refuse(string problem)
    {
        refused = problem;
        Log.Error("stage " + stageId + " cannot be played: " + problem);
        Stop();
        if (layout != null && layout.IsLoaded)
        {
            yield return Host.Scenes.Unload(layout.Name);
            layout = null;
        }
    }

    private void ShowRefusal()
    {
        var text = StageCheck.Refusal(refused!);
        AlertService.Instance.Show(text, OnReturn);
    }
}

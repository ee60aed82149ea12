using System.Globalization;
using Nimbo.Backend;
using Nimbo.GameComponents;

namespace Nimbo.Controllers.Game;

/// <summary>
/// Whether a stage can be opened at all: it has a row in the stage table and a layout file that reads as a playable layout. Screens
/// ask before they charge stamina for a play; the game screen asks again before it loads the layout.
/// </summary>
public static class StageCheck
{
    /// <summary>The layout's text resource path.</summary>
    public static string ResourcePath(int stageId) => StageLayouts.ResourcePath(stageId);

    /// <summary>The layout's file, as the messages name it.</summary>
    public static string FilePath(int stageId) => StageLayouts.FilePath(stageId);

    /// <summary>What the player is told about a stage that cannot be opened.</summary>
    public static string Refusal(string problem) =>
        Orrery.LocalizationService.Instance.Get("ステージを開けませんでした。\n", "This stage could not be opened.\n") + problem;

    /// <summary>What is wrong with the stage, or null when it can be played.</summary>
    public static string? Problem(int stageId)
    {
        if (Mst.FindFirst("stage_mst", "stage_id", stageId) == null)
        {
            return $"Csv/stage_mst.csv: no stage {stageId.ToString(CultureInfo.InvariantCulture)}";
        }

        return StageLayouts.Problem(stageId);
    }
}

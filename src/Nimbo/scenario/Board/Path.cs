using System.Globalization;

namespace Nimbo.Components;

/// <summary>
/// Where a heroine's pictures live: every variant of a card has its own folder under Actors/, and
/// an emotion picks the picture inside it.
/// </summary>
public static class Path
{
    public static string ConvertEmotionSuffix(string? key) => key switch
    {
        "怒" => "_an",
        "哀" => "_so",
        "喜" => "_de",
        "驚" => "_sh",
        "恥" => "_sh",
        "照" => "_bl",
        "楽" => "_pr",
        _ => "",
    };

    public static string GetCardIcon(string cardId, string? emotion) => "Actors/" + cardId + "/icon" + ConvertEmotionSuffix(emotion);

    public static string GetCardImage(string cardId, string? emotion) => "Actors/" + cardId + "/image" + ConvertEmotionSuffix(emotion);

    /// <summary>The card id of costume variant <paramref name="index"/>: index 0 is the id ending in 1.</summary>
    public static string GetFormattedCardId(string cardId, int index)
    {
        ArgumentNullException.ThrowIfNull(cardId);
        var character = cardId.Length > 7 ? cardId[..7] : cardId;
        return character + (index + 1).ToString(CultureInfo.InvariantCulture);
    }

    public static string GetCardSign(string cardId) => "Actors/" + cardId + "/sign";
}

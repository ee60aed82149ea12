/*
 * Lists the faces and gives each its file suffix; a value added to the enum must also be added by
 * hand to All and to the Suffix switch, where an unlisted one lands in Neutral's default arm.
 */
namespace Nimbo.ContentGen.Pictures;

/// <summary>The seven faces a heroine makes, by the suffix her picture files carry.</summary>
public enum Emotion
{
    Neutral,
    Angry,
    Sad,
    Delighted,
    Surprised,
    Blushing,
    Playful,
}

public static class Emotions
{
    public static readonly IReadOnlyList<Emotion> All =
        [Emotion.Neutral, Emotion.Angry, Emotion.Sad, Emotion.Delighted, Emotion.Surprised, Emotion.Blushing, Emotion.Playful];

    public static string Suffix(Emotion emotion) => emotion switch
    {
        Emotion.Angry => "_an",
        Emotion.Sad => "_so",
        Emotion.Delighted => "_de",
        Emotion.Surprised => "_sh",
        Emotion.Blushing => "_bl",
        Emotion.Playful => "_pr",
        _ => "",
    };
}

namespace Nimbo.ContentGen.Sounds;

/// <summary>The five moods of the voice ids, eight clips each: 01-08, 09-16, 17-24, 25-32, 33-40.</summary>
internal enum VoiceMood
{
    Joyful,
    Surprised,
    Shy,
    Sad,
    Determined,
}

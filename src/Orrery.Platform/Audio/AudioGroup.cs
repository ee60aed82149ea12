namespace Orrery.Platform.Audio;

/// <summary>
/// The mixer level a source follows on top of "Master". Music sources go to <see cref="Bgm"/> and effect
/// sources to <see cref="Se"/>. Voice sources go to <see cref="Se"/> as well: there is no voice level
/// of its own, and a voice line is heard as one more effect of the scene.
/// </summary>
public enum AudioGroup
{
    /// <summary>Follows only "Master".</summary>
    Master,

    Bgm,

    Se,
}

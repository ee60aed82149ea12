namespace Orrery.Platform.Audio;

/// <summary>
/// The mixer level a source follows on top of "Master": music sources go to <see cref="Bgm"/>, effect
/// sources to <see cref="Se"/> and the heroines' spoken lines to <see cref="Voice"/>, so a player can
/// keep the voices while quieting the effects, or the other way round.
/// </summary>
public enum AudioGroup
{
    /// <summary>Follows only "Master".</summary>
    Master,

    Bgm,

    Se,

    Voice,
}

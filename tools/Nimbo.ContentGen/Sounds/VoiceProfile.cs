namespace Nimbo.ContentGen.Sounds;

/// <summary>
/// What makes one heroine's babble her own: pitch, speed, vocal-tract length (formant scale), breathiness,
/// brightness (spectral tilt: lower is brighter) and how hard her syllables start.
/// </summary>
internal sealed record VoiceProfile(double F0, double Syllable, double FormantScale, double Breath, double Tilt, double Attack)
{
    public static VoiceProfile For(int heroine) => heroine switch
    {
        // Sora: bright, high, quick.
        1 => new VoiceProfile(330, 0.105, 1.14, 0.05, 1.55, 0.010),
        // Mio: soft, calm, mid.
        2 => new VoiceProfile(250, 0.150, 1.06, 0.14, 2.05, 0.028),
        // Rin: clear, firm, a little lower.
        3 => new VoiceProfile(212, 0.128, 1.00, 0.04, 1.75, 0.008),
        // Nagi: breathy, gentle, high.
        4 => new VoiceProfile(305, 0.145, 1.10, 0.38, 2.25, 0.030),
        _ => throw new ArgumentOutOfRangeException(nameof(heroine)),
    };
}

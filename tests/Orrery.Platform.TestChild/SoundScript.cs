using Orrery.Platform.Audio;
using Orrery.Platform.Resources;

namespace Orrery.Platform.TestChild;

/// <summary>
/// A fixed piece played through the device mixer, frame by frame in real time, for the test that
/// records the device's output: a looping tone at full level, then at -6 dB on "Bgm", then the music
/// level at -80 dB with a one-shot effect, then "Master" at -80 dB with another one-shot. The music
/// is streamed, as the game's music is: decoded buffer by buffer while it plays. Each stretch lasts
/// well beyond what it has to show (the full level more than two rounds of the loop), so a process
/// held up for a while by a busy machine still leaves every stretch in the recording.
/// </summary>
public static class SoundScript
{
    public const int Rate = 44100;
    public const double LoopSeconds = 0.25;
    public const double MusicHalfAt = 0.6;
    public const double MusicOffAt = 1.0;
    public const double EffectAt = 1.1;
    public const double MasterOffAt = 1.4;
    public const double SecondEffectAt = 1.5;
    public const double End = 1.8;
    public const double EffectSeconds = 0.1;

    /// <summary>Plays the piece; returns whether the mixer found a sound device.</summary>
    public static bool Play()
    {
        // The loop is a quarter second long, so a loop that does not repeat shows at once.
        // The music streams, as the game's does: each play reads the decoded tone's samples afresh.
        var tone = new AudioClip("Bgm/tone", Tone(LoopSeconds, 440), Rate, 1);
        var music = new AudioClip("Bgm/test", Rate, 1, tone.Frames, tone.OpenStream);
        var effect = new AudioClip("Se/test", Tone(EffectSeconds, 1000), Rate, 1);
        using var mixer = AudioMixer.ForDevice();
        var bgm = mixer.CreateSource(AudioGroup.Bgm);
        var se = mixer.CreateSource(AudioGroup.Se);
        bgm.Clip = music;
        bgm.Loop = true;
        bgm.Play();

        var started = System.Diagnostics.Stopwatch.StartNew();
        var steps = new Queue<(double At, Action Do)>(
        [
            (MusicHalfAt, () => mixer.SetLevel(AudioMixer.Bgm, -6.0206f)),
            (MusicOffAt, () => mixer.SetLevel(AudioMixer.Bgm, AudioMixer.SilenceDb)),
            (EffectAt, () => se.PlayOneShot(effect)),
            (MasterOffAt, () => mixer.SetLevel(AudioMixer.Master, AudioMixer.SilenceDb)),
            (SecondEffectAt, () => se.PlayOneShot(effect)),
        ]);
        var last = 0.0;
        while (started.Elapsed.TotalSeconds < End)
        {
            var now = started.Elapsed.TotalSeconds;
            while (steps.Count > 0 && steps.Peek().At <= now)
            {
                steps.Dequeue().Do();
            }

            Microsoft.Xna.Framework.FrameworkDispatcher.Update();
            mixer.Update(now - last);
            last = now;
            Thread.Sleep(2);
        }

        return !mixer.IsSilent;
    }

    private static short[] Tone(double seconds, double hertz)
    {
        var samples = new short[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)(16000 * Math.Sin(2 * Math.PI * hertz * i / Rate));
        }

        return samples;
    }
}

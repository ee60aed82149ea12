using Orrery.Platform.Resources;

namespace Orrery.Platform.Audio;

/// <summary>
/// One channel of the mixer: a clip that plays from its start (looped or once), plus any number of
/// fire-and-forget one-shots layered on top. Its state is kept here and advanced by the mixer's
/// <see cref="AudioMixer.Update"/>, whether or not a device makes the sound. A sound counts time only
/// from the update after the one it started in: the frame's time that update adds had passed before the
/// sound began, and after a long frame (a screen loading, a busy machine) it would otherwise count the
/// sound as over and stop it before the device has played it.
/// </summary>
public sealed class AudioSource
{
    private readonly AudioMixer mixer;
    private readonly List<OneShot> oneShots = [];
    private AudioClip? clip;
    private IAudioVoice? voice;
    private bool clipPlaying;
    private bool clipStarting;
    private float volume = 1f;

    internal AudioSource(AudioMixer mixer, AudioGroup group)
    {
        this.mixer = mixer;
        Group = group;
    }

    public AudioGroup Group { get; }

    /// <summary>The clip <see cref="Play"/> starts. Changing it stops the clip that was playing (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            StopClip();
            clip = value;
        }
    }

    /// <summary>Whether the clip starts again at its end; read when <see cref="Play"/> starts it.</summary>
    public bool Loop { get; set; }

    /// <summary>The source's own volume, 0..1, on top of the mixer levels.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Relevel();
        }
    }

    /// <summary>True while the clip or a one-shot sounds and the source is not paused.</summary>
    public bool IsPlaying => !IsPaused && (clipPlaying || oneShots.Count > 0);

    /// <summary>True after <see cref="Pause"/> until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Position in seconds within the clip (within the current round when looping); 0 when stopped.</summary>
    public double Time { get; private set; }

    /// <summary>How many one-shots are sounding.</summary>
    public int OneShotCount => oneShots.Count;

    /// <summary>Starts the clip from position 0, replacing its previous play (one-shots go on).</summary>
    public void Play()
    {
        StopClip();
        if (IsPaused)
        {
            IsPaused = false;
            ResumeOneShots();
        }

        if (clip == null || clip.LengthSeconds <= 0)
        {
            return;
        }

        voice = mixer.StartVoice(clip, Loop, Effective(1f));
        clipPlaying = true;
        clipStarting = true;
        Time = 0;
    }

    /// <summary>Plays a clip once over whatever this source plays, without cutting it.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot.LengthSeconds <= 0)
        {
            return;
        }

        var scale = Math.Clamp(volumeScale, 0f, 1f);
        var shotVoice = mixer.StartVoice(oneShot, loop: false, Effective(scale));
        if (IsPaused)
        {
            shotVoice?.Pause();
        }

        oneShots.Add(new OneShot(oneShot, shotVoice, scale));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopClip();
        foreach (var shot in oneShots)
        {
            shot.Voice?.Stop();
        }

        oneShots.Clear();
        IsPaused = false;
    }

    public void Pause()
    {
        if (IsPaused || !(clipPlaying || oneShots.Count > 0))
        {
            return;
        }

        IsPaused = true;
        voice?.Pause();
        foreach (var shot in oneShots)
        {
            shot.Voice?.Pause();
        }
    }

    public void UnPause()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        if (!mixer.IsPausedAll)
        {
            voice?.Resume();
        }

        ResumeOneShots();
    }

    internal void Advance(double seconds)
    {
        if (IsPaused)
        {
            return;
        }

        if (clipStarting)
        {
            clipStarting = false;
        }
        else if (clipPlaying && clip != null)
        {
            Time += seconds;
            if (Time >= clip.LengthSeconds)
            {
                if (Loop)
                {
                    Time %= clip.LengthSeconds;
                }
                else
                {
                    StopClip();
                }
            }
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            if (shot.Starting)
            {
                shot.Starting = false;
                continue;
            }

            shot.Elapsed += seconds;
            if (shot.Elapsed >= shot.Clip.LengthSeconds)
            {
                shot.Voice?.Stop();
                oneShots.RemoveAt(i);
            }
        }
    }

    internal void Relevel()
    {
        if (voice != null)
        {
            voice.Volume = Effective(1f);
        }

        foreach (var shot in oneShots)
        {
            if (shot.Voice != null)
            {
                shot.Voice.Volume = Effective(shot.Scale);
            }
        }
    }

    /// <summary>Pauses or resumes the device voices for the whole mixer, leaving this source's own pause alone.</summary>
    internal void HoldVoices(bool hold)
    {
        if (IsPaused)
        {
            return;
        }

        foreach (var v in Voices())
        {
            if (hold)
            {
                v.Pause();
            }
            else
            {
                v.Resume();
            }
        }
    }

    private IEnumerable<IAudioVoice> Voices()
    {
        if (voice != null)
        {
            yield return voice;
        }

        foreach (var shot in oneShots)
        {
            if (shot.Voice != null)
            {
                yield return shot.Voice;
            }
        }
    }

    private void ResumeOneShots()
    {
        if (mixer.IsPausedAll)
        {
            return;
        }

        foreach (var shot in oneShots)
        {
            shot.Voice?.Resume();
        }
    }

    private float Effective(float scale) => Math.Clamp(volume * scale * mixer.GainOf(Group), 0f, 1f);

    private void StopClip()
    {
        voice?.Stop();
        voice = null;
        clipPlaying = false;
        Time = 0;
    }

    private sealed class OneShot(AudioClip clip, IAudioVoice? voice, float scale)
    {
        public AudioClip Clip { get; } = clip;

        public IAudioVoice? Voice { get; } = voice;

        public float Scale { get; } = scale;

        public double Elapsed { get; set; }

        /// <summary>True until the first update after it started has gone by.</summary>
        public bool Starting { get; set; } = true;
    }
}

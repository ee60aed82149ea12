using System.Collections.Concurrent;
using System.Diagnostics;

namespace Nimbo.ContentGen.Sounds;

/// <summary>
/// Makes the game's music (Bgm/*.ogg), effects (Se/*.wav) and voices (Voice/*.wav). Everything is rendered in
/// parallel, each sound from its own seed, so the bytes do not depend on the order of the work.
/// </summary>
public static class SoundGenerator
{
    public static void Run(GeneratedFiles output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var clock = Stopwatch.StartNew();
        var encode = OggEncoder.Available();
        if (!encode)
        {
            Console.Error.WriteLine("oggenc not found (Debian package vorbis-tools): music left as it is");
        }

        var jobs = new List<(string Path, Func<byte[]> Make)>();
        if (encode)
        {
            foreach (var name in MusicTracks.Names)
            {
                jobs.Add(($"Bgm/{name}.ogg", () => OggEncoder.Encode(MusicWav(name), name)));
            }
        }

        foreach (var name in SoundEffects.Names)
        {
            jobs.Add(($"Se/{name}.wav", () => EffectWav(name)));
        }

        foreach (var id in Voices.Ids)
        {
            jobs.Add(($"Voice/{id}.wav", () => VoiceWav(id)));
        }

        var sizes = new ConcurrentDictionary<string, long>();
        // Music first: the long jobs start early and the short ones fill the gaps.
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
        {
            var bytes = job.Make();
            sizes[job.Path] = bytes.Length;
            output.Write(job.Path, bytes);
        });

        var total = sizes.Values.Sum();
        Console.WriteLine($"Sounds: {sizes.Count} files, {total / 1048576.0:F1} MB, {clock.Elapsed.TotalSeconds:F1} s");
    }

    /// <summary>A music loop as 16-bit stereo WAV bytes (before Ogg encoding).</summary>
    public static byte[] MusicWav(string name) => Wav.Encode(MusicTracks.Render(name), 2, MusicTracks.Rate);

    public static byte[] EffectWav(string name) => Wav.Encode(SoundEffects.Render(name), 1, SoundEffects.Rate);

    public static byte[] VoiceWav(string id) => Wav.Encode(Voices.Render(id), 1, Voices.Rate);

    public static IReadOnlyList<string> MusicNames => MusicTracks.Names;

    public static IReadOnlyList<string> EffectNames => SoundEffects.Names;

    public static IReadOnlyList<string> VoiceIds => Voices.Ids;
}

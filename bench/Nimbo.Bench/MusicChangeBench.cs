using System.Diagnostics;
using Microsoft.Xna.Framework;
using Orrery.Platform.Audio;
using Orrery.Platform.Resources;

namespace Nimbo.Bench;

/// <summary>
/// What changing music costs the game's thread: each shipped track is loaded and started on the
/// device mixer as a scene's "Bgm" command does, then a second of frames is played; the longest of
/// those (the change's frame included) is the figure. Beside it, decoding the same track whole, as
/// music was played before it was streamed. Usage: music-change [rounds] (ALSOFT_DRIVERS=null plays silently).
/// </summary>
public static class MusicChangeBench
{
    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3;
        var content = Path.Combine(RepositoryRoot.Require(), "content");
        var tracks = Directory.GetFiles(Path.Combine(content, "Bgm"), "*.ogg").Select(f => "Bgm/" + Path.GetFileNameWithoutExtension(f)).Order().ToList();
        using var mixer = AudioMixer.ForDevice();
        var bgm = mixer.CreateSource(AudioGroup.Bgm);
        bgm.Loop = true;
        var changes = new List<double>();
        var frames = new List<double>();
        var whole = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            foreach (var track in tracks)
            {
                // a fresh store each time: the change reads the file as on a screen that never had it
                var store = new FileResourceStore(content);
                var clock = Stopwatch.StartNew();
                bgm.Clip = store.LoadAudio(track);
                bgm.Play();
                FrameworkDispatcher.Update();
                mixer.Update(1 / 60.0);
                changes.Add(clock.Elapsed.TotalMilliseconds);
                for (var f = 0; f < 60; f++)
                {
                    Thread.Sleep(16);
                    clock.Restart();
                    FrameworkDispatcher.Update();
                    mixer.Update(1 / 60.0);
                    frames.Add(clock.Elapsed.TotalMilliseconds);
                }

                var bytes = File.ReadAllBytes(Path.Combine(content, track + ".ogg"));
                clock.Restart();
                _ = OggDecoder.Decode(track, bytes);
                whole.Add(clock.Elapsed.TotalMilliseconds);
            }
        }

        Console.WriteLine($"music change over {rounds} rounds of {tracks.Count} tracks{(mixer.IsSilent ? " (no sound device: silent mixer)" : "")}:");
        var later = changes.Skip(1).ToList();
        Console.WriteLine($"  the change's frame: the very first {changes[0]:F2} ms (the sound device opens, the code runs for the first time); after it median {BenchKit.Median(later):F2} ms, longest {later.Max():F2} ms");
        Console.WriteLine($"  the second after it: longest frame {frames.Max():F2} ms, median {BenchKit.Median(frames):F3} ms");
        Console.WriteLine($"  decoding the track whole instead: median {BenchKit.Median(whole):F0} ms");
        return 0;
    }

}

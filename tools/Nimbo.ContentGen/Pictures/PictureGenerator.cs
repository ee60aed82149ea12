/*
 * Gathers the jobs of the picture sources, renders them in parallel, hands each file's bytes to
 * the output and prints the count and the time taken.
 */
using System.Diagnostics;

namespace Nimbo.ContentGen.Pictures;

/// <summary>Draws every picture the game loads and writes those whose bytes changed.</summary>
public static class PictureGenerator
{
    public static IEnumerable<PictureJob> Jobs() => ActorPictures.Jobs().Concat(Backgrounds.Jobs()).Concat(ItemIcons.Jobs()).Concat(UiPictures.Jobs())
        .Concat(CrystalCovers.Jobs()).Concat(Banners.Jobs()).Concat(HelpPages.Jobs());

    public static void Run(GeneratedFiles output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var clock = Stopwatch.StartNew();
        var jobs = Jobs().ToList();
        var count = 0;
        Parallel.ForEach(jobs, job =>
        {
            foreach (var (path, bytes) in Png.Render(job))
            {
                output.Write(path, bytes);
                // Jobs finish on several threads at once, so a plain increment could lose counts;
                // a job with a twin adds two.
                Interlocked.Increment(ref count);
            }
        });
        Console.WriteLine($"Pictures: {count} drawn in {clock.Elapsed.TotalSeconds:F1} s");
    }
}

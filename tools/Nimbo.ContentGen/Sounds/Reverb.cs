/*
 * Turns a dry send signal into hall sound and adds it to an output buffer. Each Side runs its
 * input through parallel combs, sums them and passes the sum through all-passes in series; the
 * right side's delays are longer, so the two sides differ. The delay lines keep ringing between
 * calls, so an unrelated sound needs a new Reverb.
 */
namespace Nimbo.ContentGen.Sounds;

/// <summary>
/// A soft hall: eight damped combs and four all-passes per side. <see cref="AddCircular"/> runs the loop twice
/// and keeps the second pass, so the tail that rings past the end of a music loop is heard at its start.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];
    /// <summary>
    /// Extra samples on each right-hand delay, for example 1139 instead of 1116. Equal lengths
    /// would make both sides ring alike.
    /// </summary>
    private const int Spread = 23;

    private readonly Side left;
    private readonly Side right;

    public Reverb(int rate, double room, double damp)
    {
        // Delay lengths are in samples at 44.1 kHz; scaling keeps their duration at other rates.
        var scale = rate / 44100.0;
        left = new Side(scale, 0, room, damp);
        right = new Side(scale, Spread, room, damp);
    }

    public void AddCircular(float[] outLeft, float[] outRight, float[] sendLeft, float[] sendRight, double wet)
    {
        var n = sendLeft.Length;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                // A centred signal s reaches each side as 0.03s + 0.01s = 0.04s, the same gain as
                // AddMono. A signal on the left only gives 0.025 left and 0.015 right, so some of
                // its position survives.
                var input = (sendLeft[i] + sendRight[i]) * 0.5 * 0.03;
                var l = left.Process(input + (sendLeft[i] * 0.01));
                var r = right.Process(input + (sendRight[i] * 0.01));
                // The first pass only fills the delay lines; adding it as well would double the
                // hall.
                if (pass == 1)
                {
                    outLeft[i] += (float)(l * wet);
                    outRight[i] += (float)(r * wet);
                }
            }
        }
    }

    /// <summary>Adds the reverb of a one-shot mono sound (not circular); the buffer must hold the tail.</summary>
    public void AddMono(float[] output, float[] send, double wet)
    {
        for (var i = 0; i < send.Length; i++)
        {
            var input = send[i] * 0.04;
            output[i] += (float)((left.Process(input) + right.Process(input)) * 0.5 * wet);
        }
    }

    private sealed class Side
    {
        private readonly double[][] combs;
        private readonly double[] combStore;
        private readonly int[] combIndex;
        private readonly double[][] allPasses;
        private readonly int[] allPassIndex;
        private readonly double feedback;
        private readonly double damp;

        public Side(double scale, int spread, double room, double damp)
        {
            combs = CombLengths.Select(l => new double[(int)((l + spread) * scale)]).ToArray();
            combStore = new double[combs.Length];
            combIndex = new int[combs.Length];
            allPasses = AllPassLengths.Select(l => new double[(int)((l + spread) * scale)]).ToArray();
            allPassIndex = new int[allPasses.Length];
            feedback = room;
            this.damp = damp;
        }

        public double Process(double input)
        {
            double sum = 0;
            for (var c = 0; c < combs.Length; c++)
            {
                var buf = combs[c];
                var i = combIndex[c];
                var y = buf[i];
                // A one-pole low pass inside the loop: highs lose more on each trip round, while a
                // steady level is scaled by feedback alone.
                combStore[c] = (y * (1 - damp)) + (combStore[c] * damp);
                buf[i] = input + (combStore[c] * feedback);
                combIndex[c] = i + 1 == buf.Length ? 0 : i + 1;
                sum += y;
            }

            for (var a = 0; a < allPasses.Length; a++)
            {
                var buf = allPasses[a];
                var i = allPassIndex[a];
                var b = buf[i];
                buf[i] = sum + (b * 0.5);
                // The all-pass smears echoes in time without changing a steady level: an input of
                // 1 settles at 2 in the buffer, and 2 - 1 = 1 comes out.
                sum = b - sum;
                allPassIndex[a] = i + 1 == buf.Length ? 0 : i + 1;
            }

            return sum;
        }
    }
}

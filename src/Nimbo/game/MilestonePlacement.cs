namespace Nimbo.GameComponents;

/// <summary>
/// Where the gauge's star icons stand. Each belongs where its threshold lies on the gauge, but two icons
/// closer than an icon's width would cover each other; those are spread apart, as a group, around the
/// middle of where they belong, and kept on the gauge. Icons that have room stay exactly in place.
/// </summary>
public static class MilestonePlacement
{
    /// <summary>An icon's width in canvas units, and so the least distance between two icons' centres.</summary>
    public const float IconWidth = 60f;

    /// <summary>The icons' centres along a gauge <paramref name="length"/> long, for thresholds in rising order out of <paramref name="scoreMax"/>.</summary>
    public static float[] Place(IReadOnlyList<int> thresholds, int scoreMax, float length)
    {
        ArgumentNullException.ThrowIfNull(thresholds);
        var n = thresholds.Count;
        var target = new float[n];
        for (var i = 0; i < n; i++)
        {
            target[i] = scoreMax > 0 ? Math.Clamp(length * thresholds[i] / scoreMax, 0f, length) : 0f;
        }

        // Groups of neighbours that must stand an icon apart: start alone, merge while two groups overlap.
        var groups = new List<(int First, int Count)>();
        for (var i = 0; i < n; i++)
        {
            groups.Add((i, 1));
            while (groups.Count > 1 && Start(groups[^2], target, length) + (groups[^2].Count * IconWidth) > Start(groups[^1], target, length) + 0.001f)
            {
                var (first, count) = groups[^2];
                groups[^2] = (first, count + groups[^1].Count);
                groups.RemoveAt(groups.Count - 1);
            }
        }

        var placed = new float[n];
        foreach (var group in groups)
        {
            var start = Start(group, target, length);
            for (var k = 0; k < group.Count; k++)
            {
                placed[group.First + k] = start + (k * IconWidth);
            }
        }

        return placed;
    }

    // The first icon's place for a group spread an icon apart: as near as can be to where each belongs
    // (the mean of their places less their offsets in the group), the whole group kept on the gauge.
    private static float Start((int First, int Count) group, float[] target, float length)
    {
        var sum = 0f;
        for (var k = 0; k < group.Count; k++)
        {
            sum += target[group.First + k] - (k * IconWidth);
        }

        var span = (group.Count - 1) * IconWidth;
        return Math.Clamp(sum / group.Count, 0f, Math.Max(0f, length - span));
    }
}

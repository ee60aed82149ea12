namespace Orrery.Platform.Physics;

/// <summary>
/// Layer names and the numbers objects carry in <see cref="Scenes.GameObject.Layer"/>. Layer 0 is
/// "Default"; a new name takes the next free number, the same for every engine in the process.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;

    public const string Default = "Default";

    private static readonly Lock Gate = new();
    private static readonly string?[] Names = new string?[Count];

    static PhysicsLayers() => Names[0] = Default;

    /// <summary>The number of a named layer, given one the first time the name is asked for.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            for (var i = 0; i < Count; i++)
            {
                if (Names[i] == name)
                {
                    return i;
                }
            }

            for (var i = 1; i < Count; i++)
            {
                if (Names[i] == null)
                {
                    Names[i] = name;
                    return i;
                }
            }
        }

        throw new InvalidOperationException($"no layer is free for \"{name}\": all {Count} are named");
    }
}

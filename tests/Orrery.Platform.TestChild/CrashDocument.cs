using System.Globalization;
using System.Text;
using Orrery.Platform.Preferences;

namespace Orrery.Platform.TestChild;

/// <summary>
/// A save-like document that is a pure function of a counter, so after a crash the store can be
/// checked to hold exactly one whole state. Its size changes with the counter (40–60 KB), so a mix
/// of two states or a cut file cannot pass for either.
/// </summary>
public static class CrashDocument
{
    public const string CounterKey = "counter";

    public static void Apply(IPreferenceStore store, int counter)
    {
        store.SetInt(CounterKey, counter);
        store.SetString("savedata", Payload(counter));
        store.SetFloat("volume_master", Ratio(counter));
        if (counter % 3 == 0)
        {
            store.DeleteKey("every_other");
        }
        else
        {
            store.SetInt("every_other", counter);
        }
    }

    /// <summary>What is wrong with the store for state <paramref name="counter"/>, or null when it is exactly that state.</summary>
    public static string? Check(IPreferenceStore store, int counter)
    {
        if (counter == 0)
        {
            // Killed before its first save: the store must still be empty.
            return store.HasKey(CounterKey) || store.HasKey("savedata") ? "a store that was never saved holds values" : null;
        }

        if (store.GetInt(CounterKey, -1) != counter)
        {
            return $"counter {store.GetInt(CounterKey, -1)}, expected {counter}";
        }

        if (store.GetString("savedata") != Payload(counter))
        {
            return $"payload of {counter} differs";
        }

        if (store.GetFloat("volume_master") != Ratio(counter))
        {
            return $"volume of {counter} differs";
        }

        return (counter % 3 == 0) == store.HasKey("every_other") ? $"every_other of {counter} is wrong" : null;
    }

    public static string Payload(int counter)
    {
        var length = 40_000 + (int)((uint)counter * 7919u % 20_000u);
        var text = new StringBuilder(length + 64);
        text.Append("{\"Counters\":[");
        for (var i = 0; text.Length < length; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{{\"Key\":\"k{i}\",\"Count\":{(counter * 31) + i}}},");
        }

        text.Append("]}");
        return text.ToString();
    }

    private static float Ratio(int counter) => counter / 7f;
}

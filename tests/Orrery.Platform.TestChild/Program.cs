using Orrery.Platform.Preferences;

namespace Orrery.Platform.TestChild;

/// <summary>
/// Work that tests must run in a process of their own. "write": the process the save crash test
/// kills; it keeps saving ever newer documents into one store, printing "saving" before each flush
/// and the counter once the flush has returned. "sound": plays <see cref="SoundScript"/> through the sound device.
/// "redraw kept|patched": <see cref="RedrawCheck"/> in a window (needs a display);
/// "layers": <see cref="LayerCheck"/>, likewise.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["sound"])
        {
            Console.WriteLine(SoundScript.Play() ? "device" : "silent");
            return 0;
        }

        if (args is ["redraw", var how])
        {
            using var check = new RedrawCheck(Console.Out, patchWindow: how == "patched");
            check.Run();
            return check.Failures == 0 ? 0 : 1;
        }

        if (args is ["layers"])
        {
            using var check = new LayerCheck(Console.Out);
            check.Run();
            return check.Failures == 0 ? 0 : 1;
        }

        if (args is not ["write", var path])
        {
            Console.Error.WriteLine("usage: Orrery.Platform.TestChild write <store file> | sound | redraw kept|patched | layers");
            return 2;
        }

        return Write(path);
    }

    private static int Write(string path)
    {
        Orrery.Platform.Logging.Log.WriteToStderr = false;
        var store = FilePreferenceStore.Open(path);
        var counter = store.HasKey(CrashDocument.CounterKey) ? store.GetInt(CrashDocument.CounterKey) : 0;
        var output = Console.Out;

        // The test kills this process within a second; the limit only stops an orphan whose test died.
        var deadline = Environment.TickCount64 + 30_000;
        while (Environment.TickCount64 < deadline)
        {
            counter++;
            CrashDocument.Apply(store, counter);
            output.WriteLine("saving");
            output.Flush();
            store.Flush();
            output.WriteLine(counter);
            output.Flush();
        }

        return 1;
    }
}

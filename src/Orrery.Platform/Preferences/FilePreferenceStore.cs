using System.Buffers;
using System.Globalization;
using Orrery.Platform.Device;
using Orrery.Platform.Logging;

namespace Orrery.Platform.Preferences;

/// <summary>
/// A preference store kept in one JSON file, written the durable way on every <see cref="Flush"/>
/// (see <see cref="DurableFile"/>). Opening it clears leftover temporary files and never overwrites a
/// damaged file: it is moved aside as "name.broken-yyyyMMdd-HHmmss" and the backup is taken when it
/// is good. <see cref="Recovery"/> and <see cref="MovedAside"/> say what happened so the game can tell
/// the player. Reads answer as <see cref="MemoryPreferenceStore"/> does. Engine thread only.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> values;
    private readonly List<string> movedAside = [];
    private readonly ArrayBufferWriter<byte> buffer = new();
    private bool dirty;

    private FilePreferenceStore(string path, IDeviceClock clock)
    {
        FilePath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        DurableFile.Recover(FilePath);

        var main = Read(FilePath);
        if (main.Values != null)
        {
            values = main.Values;
            return;
        }

        if (main.Broken)
        {
            MoveAside(FilePath, clock);
        }

        var backupPath = FilePath + DurableFile.BackupSuffix;
        var backup = Read(backupPath);
        if (backup.Values != null)
        {
            values = backup.Values;
            Recovery = RecoveryState.RestoredFromBackup;
            Log.Warn($"{FilePath} was damaged or missing; its backup was taken instead");

            // Put the good copy back under the real name at once, so the next start does not report it again.
            dirty = true;
            Flush();
            return;
        }

        if (backup.Broken)
        {
            MoveAside(backupPath, clock);
        }

        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (main.Broken || backup.Broken)
        {
            Recovery = RecoveryState.StartedEmpty;
            Log.Warn($"{FilePath} was damaged and no good backup was left; starting empty");
        }
    }

    /// <summary>The full path of the store's file.</summary>
    public string FilePath { get; }

    public RecoveryState Recovery { get; }

    /// <summary>Full paths of the damaged files that opening moved aside (the file, its backup, or both).</summary>
    public IReadOnlyList<string> MovedAside => movedAside;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, recovering from a damaged file as described above.
    /// <paramref name="clock"/> dates the name of a moved-aside file (the device clock when null).
    /// </summary>
    public static FilePreferenceStore Open(string path, IDeviceClock? clock = null) =>
        new(path, clock ?? DeviceServices.Clock);

    /// <summary>The type a key was stored with, or null when it is absent.</summary>
    public PreferenceKind? KindOf(string key) => values.TryGetValue(key, out var v) ? v.Kind : null;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) ? v.Text : fallback;

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? v.ToInt(fallback) : fallback;

    public float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var v) ? v.ToFloat(fallback) : fallback;

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    public void DeleteAll()
    {
        dirty |= values.Count > 0;
        values.Clear();
    }

    /// <summary>Writes the whole store durably; does nothing when nothing changed since the last write.</summary>
    public void Flush()
    {
        if (!dirty)
        {
            return;
        }

        buffer.ResetWrittenCount();
        PreferenceFileFormat.Write(values, buffer);
        DurableFile.Write(FilePath, buffer.WrittenSpan);
        dirty = false;
    }

    private void Set(string key, PreferenceValue value)
    {
        values[key] = value;
        dirty = true;
    }

    private static (Dictionary<string, PreferenceValue>? Values, bool Broken) Read(string path)
    {
        if (!File.Exists(path))
        {
            return (null, false);
        }

        var parsed = PreferenceFileFormat.TryRead(File.ReadAllBytes(path));
        return (parsed, parsed == null);
    }

    private void MoveAside(string path, IDeviceClock clock)
    {
        var stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.broken-{stamp}";
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{path}.broken-{stamp}-{n}";
        }

        File.Move(path, target);
        PosixFiles.TrySyncDirectory(Path.GetDirectoryName(path)!);
        movedAside.Add(target);
        Log.Warn($"{path} is damaged; kept it as {target}");
    }
}

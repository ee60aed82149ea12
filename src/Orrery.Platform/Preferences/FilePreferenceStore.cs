using System.Buffers;
using System.Globalization;
using Orrery.Platform.Device;
using Orrery.Platform.Logging;

namespace Orrery.Platform.Preferences;

/// <summary>
/// A preference store kept in one JSON file, written the durable way on every <see cref="Flush"/>
/// (see <see cref="DurableFile"/>). Opening it undoes an interrupted write and never overwrites a
/// damaged file: it is moved aside as "name.broken-yyyyMMdd-HHmmss" and the backup is taken when it
/// is good; a damaged backup beside a good file is moved aside too. Only regular files are read: a
/// folder, a named pipe, a symbolic link or a file that cannot be read stops the opening with a
/// <see cref="StoreFileException"/> and is left alone; a folder, link or pipe at a name a write works
/// with ("name.tmp", "name.spare", …) is set aside (<see cref="InTheWay"/>). No file is ever written
/// through a link or into a file with other hard links. A flush the disk refuses keeps the changes in
/// memory, raises <see cref="WriteFailed"/> once, and is tried again at the next flush.
/// <see cref="Recovery"/> and <see cref="MovedAside"/> say what opening found so the game can tell the
/// player. Reads answer as <see cref="MemoryPreferenceStore"/> does. Engine thread only.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IBackedUpStore
{
    private readonly Dictionary<string, PreferenceValue> values;
    private readonly Dictionary<string, PreferenceValue>? backupValues;
    private readonly List<string> movedAside = [];
    private readonly List<string> inTheWay = [];
    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly IDeviceClock clock;
    private readonly StorageFaults faults;
    private bool dirty;

    private FilePreferenceStore(string path, IDeviceClock clock, StorageFaults faults)
    {
        FilePath = Path.GetFullPath(path);
        this.clock = clock;
        this.faults = faults;
        var backupPath = BackupPath;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        foreach (var name in DurableFile.WorkingNames(FilePath))
        {
            SetAsideInTheWay(name);
        }

        try
        {
            DurableFile.Recover(FilePath, faults);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder cannot be tidied; what is there still reads.
            Log.Warn($"Could not finish an interrupted write of {FilePath}: {e.Message}");
        }

        var main = Read(FilePath, StorageStep.ReadMain);
        var backup = Read(backupPath, StorageStep.ReadBackup);
        backupValues = backup.Values;
        if (main.Values != null)
        {
            values = main.Values;
            if (backup.Broken)
            {
                Log.Warn($"The backup {backupPath} is damaged; the file itself is good");
                SetAside(backupPath);
            }

            return;
        }

        if (main.Broken)
        {
            SetAside(FilePath);
        }

        if (backup.Values != null)
        {
            values = new Dictionary<string, PreferenceValue>(backup.Values, StringComparer.Ordinal);
            Recovery = RecoveryState.RestoredFromBackup;
            Log.Warn($"{FilePath} was damaged or missing; its backup was taken instead");

            // Put the good copy back under the real name at once, so the next start does not report it again.
            dirty = true;
            Flush();
            return;
        }

        if (backup.Broken)
        {
            SetAside(backupPath);
        }

        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (main.Broken || backup.Broken)
        {
            Recovery = RecoveryState.StartedEmpty;
            Log.Warn($"{FilePath} was damaged and no good backup was left; starting empty");
        }
    }

    /// <summary>Raised when a flush fails after the previous one succeeded (once for a run of failures).</summary>
    public event Action<StoreWriteFailure> WriteFailed = _ => { };

    /// <summary>The full path of the store's file.</summary>
    public string FilePath { get; }

    public RecoveryState Recovery { get; }

    /// <summary>Full paths of the damaged files that opening moved aside (the file, its backup, or both).</summary>
    public IReadOnlyList<string> MovedAside => movedAside;

    /// <summary>
    /// Full paths of what opening found at the names a write works with ("name.tmp", "name.spare", …)
    /// that was no file of the game's (a folder, a link, a pipe) and set aside as "….broken-…", since
    /// every save would fail on it.
    /// </summary>
    public IReadOnlyList<string> InTheWay => inTheWay;

    /// <summary>Why the last flush failed; null once a flush has succeeded.</summary>
    public StoreWriteFailure? LastWriteFailure { get; private set; }

    private string BackupPath => FilePath + DurableFile.BackupSuffix;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, recovering from a damaged file as described above.
    /// <paramref name="clock"/> dates the name of a moved-aside file (the device clock when null);
    /// <paramref name="faults"/> lets a test make a step fail.
    /// </summary>
    /// <exception cref="StoreFileException">The file or its backup is not a regular file, or cannot be read.</exception>
    public static FilePreferenceStore Open(string path, IDeviceClock? clock = null, StorageFaults? faults = null) =>
        new(path, clock ?? DeviceServices.Clock, faults ?? StorageFaults.None);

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

    /// <summary>
    /// Writes the whole store durably; does nothing when nothing changed since the last write. When the
    /// disk refuses (full, read-only, permission lost) the files stay as they were, the changes stay in
    /// memory and the next flush tries again.
    /// </summary>
    public void Flush()
    {
        if (!dirty)
        {
            return;
        }

        buffer.ResetWrittenCount();
        PreferenceFileFormat.Write(values, buffer);
        try
        {
            DurableFile.Write(FilePath, buffer.WrittenSpan, faults);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var first = LastWriteFailure == null;
            LastWriteFailure = new StoreWriteFailure(FilePath, Reason(e));
            if (first)
            {
                Log.Error($"Could not write {FilePath}: {e.Message}. The game goes on from memory and tries again at the next save");
                WriteFailed(LastWriteFailure);
            }

            return;
        }

        dirty = false;
        if (LastWriteFailure != null)
        {
            Log.Info($"{FilePath} is written again");
            LastWriteFailure = null;
        }
    }

    public string? BackupString(string key) =>
        backupValues != null && backupValues.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text : null;

    public string? KeepDamagedCopy(bool ofBackup) => KeepCopy(ofBackup, "broken");

    public string? KeepCopy(bool ofBackup, string tag)
    {
        var source = ofBackup ? BackupPath : FilePath;
        try
        {
            faults.Before(StorageStep.SetAside, source);
            if (PosixFiles.Identify(source).Kind != FileKind.Regular)
            {
                return null;
            }

            return WriteCopy(source, tag, File.ReadAllBytes(source));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep a copy of {source}: {e.Message}");
            return null;
        }
    }

    public string? KeepCopyAsHeld(string tag, IReadOnlyDictionary<string, string> replacing)
    {
        ArgumentNullException.ThrowIfNull(replacing);
        var held = new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);
        foreach (var (key, text) in replacing)
        {
            held[key] = PreferenceValue.Of(text);
        }

        try
        {
            faults.Before(StorageStep.SetAside, FilePath);
            return WriteCopy(FilePath, tag, PreferenceFileFormat.Write(held));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep a copy of {FilePath}: {e.Message}");
            return null;
        }
    }

    private string WriteCopy(string source, string tag, byte[] bytes)
    {
        var target = CopyName(source, tag);
        using (var stream = DataFiles.CreateNew(target))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        PosixFiles.TrySyncDirectory(Path.GetDirectoryName(target)!);
        movedAside.Add(target);
        Log.Warn($"Kept a copy of {source} as {target}");
        return target;
    }

    private void Set(string key, PreferenceValue value)
    {
        // Nothing changed, nothing to write: a repeated value must not cost a durable write, nor turn
        // the backup into a copy of the same file.
        if (values.TryGetValue(key, out var held) && held == value)
        {
            return;
        }

        values[key] = value;
        dirty = true;
    }

    private (Dictionary<string, PreferenceValue>? Values, bool Broken) Read(string path, StorageStep step)
    {
        var kind = PosixFiles.Identify(path).Kind;
        switch (kind)
        {
            case FileKind.Missing:
                return (null, false);
            case FileKind.Directory:
                throw Refuse(path, "is a folder, not a settings file. Move it out of the way, or start the game with another --data-dir.");
            case FileKind.SymbolicLink:
                throw Refuse(path, "is a symbolic link; the game keeps its files as plain files. Put the file it points to in its place, or move it away.");
            case FileKind.Other:
                throw Refuse(path, "is a named pipe, socket or device, not a settings file. Move it out of the way.");
        }

        byte[] bytes;
        try
        {
            faults.Before(step, path);

            // Far beyond any save: reading it whole would take the memory of the machine, or fail.
            var length = new FileInfo(path).Length;
            if (length > LargestFile)
            {
                throw Refuse(path, string.Create(CultureInfo.InvariantCulture, $"is {length / (1024.0 * 1024 * 1024):0.0} GB, far more than a settings file or save can be; the game does not read it. Move it out of the way, or start the game with another --data-dir."));
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refuse(path, $"cannot be read ({e.Message}). Check its permissions: the game does not replace a file it cannot read.", e);
        }

        var parsed = PreferenceFileFormat.TryRead(bytes);
        return (parsed, parsed == null);
    }

    /// <summary>A store file larger than this is refused unread; a long-played save is well under a megabyte.</summary>
    private const long LargestFile = 512L * 1024 * 1024;

    // The system's words without the temporary file's name that .NET appends (" : '/…/prefs.json.tmp'").
    private static string Reason(Exception e)
    {
        var message = e.Message;
        var cut = message.LastIndexOf(" : '", StringComparison.Ordinal);
        return cut > 0 && message.EndsWith('\'') ? message[..cut] : message;
    }

    private static StoreFileException Refuse(string path, string what, Exception? inner = null) =>
        inner == null
            ? new StoreFileException(path + " " + what) { FilePath = path }
            : new StoreFileException(path + " " + what, inner) { FilePath = path };

    private string BrokenName(string path) => CopyName(path, "broken");

    private string CopyName(string path, string tag)
    {
        var stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.{tag}-{stamp}";
        for (var n = 2; PosixFiles.Identify(target).Kind != FileKind.Missing; n++)
        {
            target = $"{path}.{tag}-{stamp}-{n}";
        }

        return target;
    }

    private void SetAside(string path)
    {
        var target = BrokenName(path);
        try
        {
            faults.Before(StorageStep.SetAside, path);
            if (!PosixFiles.TryRenameNoReplace(path, target, out var error))
            {
                throw new IOException(error);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: the damaged file stays where it is, and no write will replace it either.
            Log.Error($"{path} is damaged and could not be moved aside: {e.Message}");
            return;
        }

        PosixFiles.TrySyncDirectory(Path.GetDirectoryName(path)!);
        movedAside.Add(target);
        Log.Warn($"{path} is damaged; kept it as {target}");
    }

    // A folder, link or pipe where a save puts its working files would fail every save; it is kept, renamed.
    private void SetAsideInTheWay(string name)
    {
        var kind = PosixFiles.Identify(name).Kind;
        if (kind is FileKind.Missing or FileKind.Regular)
        {
            return;
        }

        var target = BrokenName(name);
        if (!PosixFiles.TryRenameNoReplace(name, target, out var error))
        {
            // Left there, each save fails on it and says so.
            Log.Error($"{name} is in the way of saving and could not be moved aside: {error}");
            return;
        }

        PosixFiles.TrySyncDirectory(Path.GetDirectoryName(name)!);
        inTheWay.Add(target);
        var what = kind switch
        {
            FileKind.Directory => "a folder",
            FileKind.SymbolicLink => "a symbolic link",
            _ => "a named pipe, socket or device",
        };
        Log.Warn($"{name} was {what}, in the way of saving; kept it as {target}");
    }
}

using Orrery.Platform.Logging;

namespace Orrery.Platform.Resources;

/// <summary>
/// The resources of the content folder, loaded by name without extension and kept once loaded.
/// Text is tried as .csv, .txt, then .json; sprites as .png; audio as .wav, then .ogg.
/// A missing name is null and logged once; a name that would leave the folder is refused (null, logged).
/// Runs on the engine thread only; pictures asked for ahead decode on a worker (<see cref="RequestSprite"/>).
/// </summary>
public sealed class FileResourceStore : IResourceStore
{
    private static readonly string[] TextExtensions = [".csv", ".txt", ".json"];
    private static readonly string[] SpriteExtensions = [".png"];
    private static readonly string[] AudioExtensions = [".wav", ".ogg"];

    private readonly string realRoot;
    private readonly Dictionary<(Kind, string), Entry> cache = [];
    private readonly HashSet<(Kind, string)> reported = [];

    public FileResourceStore(string contentDirectory)
    {
        if (!Directory.Exists(contentDirectory))
        {
            throw new DirectoryNotFoundException("The content folder does not exist: " + contentDirectory);
        }

        ContentDirectory = Path.GetFullPath(contentDirectory);
        realRoot = ContentPath.RealPath(ContentDirectory) ?? ContentDirectory;
    }

    private enum Kind
    {
        Text,
        Sprite,
        Audio,
    }

    public string ContentDirectory { get; }

    /// <summary>How many files were read from disk; a cache that works keeps this still.</summary>
    public int FileReads { get; private set; }

    /// <summary>
    /// Whether a file of the content folder (relative, with its extension) is one the store would read:
    /// a link that leads out of the folder is refused, however it is named. The content check asks the same.
    /// </summary>
    public bool StaysInside(string relativeFile) => ContentPath.StaysInside(realRoot, Path.Combine(ContentDirectory, relativeFile));

    public string? LoadText(string path) => Load(Kind.Text, path, TextExtensions, (_, bytes) => DecodeText(bytes));

    // the pixels can be read again from the same file, so the picture may let them go once on the card
    public Sprite? LoadSprite(string path)
    {
        var sprite = Load(Kind.Sprite, path, SpriteExtensions, (ext, bytes) => PngDecoder.Decode(path, bytes, Reader(path, ext)));

        // asked for ahead and still on its way: this caller wants it now, as loads always were
        return sprite == null || sprite.FinishPreparing() ? sprite : Forget(Kind.Sprite, path);
    }

    /// <summary>
    /// The picture at <paramref name="path"/> with its pixels decoded on a worker: only the file's header
    /// is read here. Null, logged as a load is, when it is missing or its header is not a picture's; a
    /// picture whose data turns out broken says so once it is ready (<see cref="Sprite.IsBroken"/>).
    /// A picture already known is made ready again when its pixels were let go.
    /// </summary>
    public Sprite? RequestSprite(string path)
    {
        if (!ResourceStores.DecodeAhead)
        {
            return LoadSprite(path);
        }

        var key = (Kind.Sprite, path);
        if (cache.TryGetValue(key, out var entry))
        {
            var known = entry.Strong as Sprite;
            if (known == null && entry.Weak != null && entry.Weak.TryGetTarget(out var alive))
            {
                known = (Sprite)alive;
                cache[key] = new Entry(known, null);
            }

            if (known != null)
            {
                known.Prepare();
                return known;
            }

            if (entry.Weak == null)
            {
                return null;
            }
        }

        var file = Find(Kind.Sprite, path, SpriteExtensions);
        Sprite? sprite = null;
        if (file != null)
        {
            try
            {
                FileReads++;
                var (width, height) = PngDecoder.ReadSize(file);
                sprite = new Sprite(path, width, height, Reader(path, Path.GetExtension(file)));
                sprite.Prepare();
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                ReportOnce(Kind.Sprite, path, $"Resource {path}{Path.GetExtension(file)} could not be read: {Why(e)}");
            }
        }

        cache[key] = new Entry(sprite, null);
        return sprite;
    }

    public AudioClip? LoadAudio(string path) => Load(Kind.Audio, path, AudioExtensions, (ext, bytes) =>
        ext == ".wav" ? WavDecoder.Decode(path, bytes) : OggDecoder.Load(path, bytes));

    public IReadOnlyList<string> TextNames(string folder)
    {
        var dir = Path.Combine(ContentDirectory, folder);
        if (!ContentPath.IsWellFormed(folder) || !Directory.Exists(dir))
        {
            return [];
        }

        return Directory.EnumerateFiles(dir)
            .Where(f => TextExtensions.Contains(Path.GetExtension(f), StringComparer.Ordinal))
            .Select(f => folder + "/" + Path.GetFileNameWithoutExtension(f))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// Forgets what was loaded. The asset cache above this store decides what a screen still uses; a
    /// resource it still holds is only weakly remembered here, so asking again gives the same object
    /// (and the same texture or sound on the device) instead of a second copy. Everything else is read
    /// anew from disk on its next load.
    /// </summary>
    public void ReleaseUnused()
    {
        foreach (var key in cache.Keys.ToList())
        {
            var entry = cache[key];
            if (entry.Strong != null)
            {
                cache[key] = new Entry(null, new WeakReference<object>(entry.Strong));
            }
            else if (entry.Weak == null || !entry.Weak.TryGetTarget(out _))
            {
                cache.Remove(key);
            }
        }
    }

    private T? Load<T>(Kind kind, string path, string[] extensions, Func<string, byte[], T> decode)
        where T : class
    {
        var key = (kind, path);
        if (cache.TryGetValue(key, out var entry))
        {
            if (entry.Strong != null)
            {
                return (T)entry.Strong;
            }

            if (entry.Weak == null)
            {
                return null;
            }

            if (entry.Weak.TryGetTarget(out var alive))
            {
                cache[key] = new Entry(alive, null);
                return (T)alive;
            }
        }

        var result = LoadFromDisk(kind, path, extensions, decode);
        cache[key] = new Entry(result, null);
        return result;
    }

    private T? LoadFromDisk<T>(Kind kind, string path, string[] extensions, Func<string, byte[], T> decode)
        where T : class
    {
        var file = Find(kind, path, extensions);
        if (file == null)
        {
            return null;
        }

        var ext = Path.GetExtension(file);
        try
        {
            FileReads++;
            return decode(ext, File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or ArgumentException or IOException or NotSupportedException)
        {
            ReportOnce(kind, path, $"Resource {path}{ext} could not be read: {Why(e)}");
            return null;
        }
    }

    /// <summary>The file that holds the resource, or null (refused or missing, logged once).</summary>
    private string? Find(Kind kind, string path, string[] extensions)
    {
        if (!ContentPath.IsWellFormed(path))
        {
            ReportOnce(kind, path, "Resource path refused (it would leave the content folder): " + path);
            return null;
        }

        foreach (var ext in extensions)
        {
            var file = Path.Combine(ContentDirectory, path + ext);
            if (!File.Exists(file))
            {
                continue;
            }

            if (!ContentPath.StaysInside(realRoot, file))
            {
                ReportOnce(kind, path, "Resource path refused (a link leads out of the content folder): " + path + ext);
                return null;
            }

            return file;
        }

        ReportOnce(kind, path, $"Resource not found: {path} (looked for {string.Join(", ", extensions)})");
        return null;
    }

    // The picture decoder answers a cut file with a reason made of NUL characters; say what it means.
    private static string Why(Exception e) =>
        e.Message.Any(char.IsLetter) && !e.Message.Any(char.IsControl) ? e.Message : "its data is damaged or cut short";

    // reads the picture's pixels again from its file, on whichever thread asks; the reason it cannot
    // is worded as a load's is
    private Func<byte[]> Reader(string path, string ext)
    {
        var file = Path.Combine(ContentDirectory, path + ext);
        return () =>
        {
            try
            {
                return PngDecoder.DecodePixels(File.ReadAllBytes(file), out _, out _);
            }
            catch (Exception e) when (e is InvalidDataException or InvalidOperationException or ArgumentException or IOException or NotSupportedException or UnauthorizedAccessException)
            {
                throw new InvalidDataException($"Resource {path}{ext} could not be read: {Why(e)}", e);
            }
        };
    }

    private Sprite? Forget(Kind kind, string path)
    {
        cache[(kind, path)] = new Entry(null, null);
        return null;
    }

    /// <summary>
    /// A text resource's bytes as the game reads them: UTF-8, a leading byte-order mark dropped. Bytes that
    /// are not UTF-8 (a file saved as UTF-16, a picture) become U+FFFD, for the reader to refuse.
    /// </summary>
    public static string DecodeText(byte[] bytes)
    {
        var text = bytes.AsSpan();
        if (text.StartsWith("\uFEFF"u8))
        {
            text = text[3..];
        }

        return System.Text.Encoding.UTF8.GetString(text);
    }

    private void ReportOnce(Kind kind, string path, string message)
    {
        if (reported.Add((kind, path)))
        {
            Log.Warn(message);
        }
    }

    private readonly record struct Entry(object? Strong, WeakReference<object>? Weak);
}

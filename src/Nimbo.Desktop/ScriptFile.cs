using System.Globalization;
using System.Text;
using Orrery.Platform.Preferences;

namespace Nimbo.Desktop;

/// <summary>
/// Reads the automation script named by --script. It is looked at before it is opened: a folder, a
/// named pipe or a device (/dev/zero) is refused by what it is, as opening a pipe waits for a writer
/// and a device can be read for ever; a file larger than any script is refused by its size.
/// </summary>
public static class ScriptFile
{
    /// <summary>A script is a few hundred lines; anything this large was named by mistake.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The script's text.</summary>
    /// <exception cref="FormatException">The name is not a script that can be read; the message says why.</exception>
    public static string Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var real = path;
        if (FileChecks.KindOf(path) == FileKind.SymbolicLink)
        {
            try
            {
                // A link to a script is a script; only what it leads to is judged.
                real = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
            }
            catch (IOException e)
            {
                throw new FormatException("the script's name is a symbolic link that goes round in a loop (" + e.Message + ")", e);
            }

            if (FileChecks.KindOf(real) == FileKind.Missing)
            {
                throw new FormatException("the script's name is a symbolic link to " + real + ", which does not exist");
            }
        }

        switch (FileChecks.KindOf(real))
        {
            case FileKind.Missing:
                throw new FormatException("there is no such file");
            case FileKind.Directory:
                throw new FormatException("this is a folder, not a script file");
            case FileKind.Other:
                throw new FormatException("this is not a regular file (a named pipe, a device or a socket); a script is read whole from a file before the game starts");
        }

        try
        {
            using var stream = new FileStream(real, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > MaxBytes)
            {
                throw TooLarge(stream.Length);
            }

            // Read no more than the limit allows even if the file grows while it is read.
            var buffer = new byte[MaxBytes + 1];
            var length = 0;
            int n;
            while (length < buffer.Length && (n = stream.Read(buffer, length, buffer.Length - length)) > 0)
            {
                length += n;
            }

            if (length > MaxBytes)
            {
                throw TooLarge(length);
            }

            // As a text editor saves it: UTF-8, or whatever a byte-order mark says.
            using var reader = new StreamReader(new MemoryStream(buffer, 0, length), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException(e.Message, e);
        }
    }

    private static FormatException TooLarge(long bytes) =>
        new(string.Create(CultureInfo.InvariantCulture, $"the file holds {bytes} bytes, more than a script may ({MaxBytes} bytes, 1 MiB)"));
}

/*
 * Encodes through temporary files: Encode writes the wav, runs oggenc on it, reads the ogg back
 * and deletes both, even when the run fails. Available starts the same program to learn whether it
 * can be used; Encode does not ask it, so that check is the caller's.
 */
using System.Diagnostics;

namespace Nimbo.ContentGen.Sounds;

/// <summary>
/// Encodes music with the system's oggenc at a fixed quality and a fixed stream serial, which makes the
/// output the same bytes for the same input.
/// </summary>
public static class OggEncoder
{
    public const string Quality = "3";

    public static bool Available()
    {
        // A program that cannot be started shows as a Win32Exception from Process.Start and gives
        // false, as does a nonzero exit code.
        try
        {
            using var p = Process.Start(new ProcessStartInfo("oggenc", "--version") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false });
            p!.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public static byte[] Encode(byte[] wav, string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nimbo-contentgen-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var input = Path.Combine(dir, name + ".wav");
        var output = Path.Combine(dir, name + ".ogg");
        File.WriteAllBytes(input, wav);
        try
        {
            // The serial is part of the output bytes, so it comes from the name. The mask keeps 31
            // bits, giving 0 to 2147483647.
            var serial = (Rng.Hash(name) & 0x7FFFFFFF).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var info = new ProcessStartInfo("oggenc")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "--quiet", "-q", Quality, "-s", serial, "-o", output, input })
            {
                info.ArgumentList.Add(a);
            }

            using var p = Process.Start(info)!;
            // Read before waiting: a child blocked on a full error pipe would never exit.
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                throw new InvalidOperationException("oggenc failed for " + name + ": " + err);
            }

            return File.ReadAllBytes(output);
        }
        finally
        {
            File.Delete(input);
            File.Delete(output);
        }
    }
}

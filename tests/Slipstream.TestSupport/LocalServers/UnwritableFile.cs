using System.Diagnostics;

namespace Slipstream.Game.Tests.LocalServers;

/// <summary>
/// Makes a file (or a folder) that cannot be written whatever its mode bits say, for as long as the value lives: the file system's
/// immutable flag (<c>chattr +i</c>) where the machine allows it (root, a file system that keeps the flag). Where it does
/// not, the file loses its write bits instead, which a user other than root cannot write through either, so the case a
/// test makes is the same: a file the account store can read and not write.
/// </summary>
public sealed class UnwritableFile : IDisposable
{
    private readonly string _path;

    private UnwritableFile(string path, bool immutable)
    {
        _path = path;
        Immutable = immutable;
    }

    /// <summary>Whether the file carries the immutable flag (its mode bits unchanged); otherwise it lost its write bits.</summary>
    public bool Immutable { get; }

    /// <summary>Makes <paramref name="path"/> immutable, or, where the machine does not allow that, takes the write bits
    /// of <paramref name="fallback"/> (the path itself when null: for a folder whose entry must stay, its parent).</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static UnwritableFile Make(string path, string? fallback = null)
    {
        if (Chattr("+i", path))
        {
            return new UnwritableFile(path, immutable: true);
        }

        // A folder keeps its entries when it may be read and searched only.
        var target = fallback ?? path;
        File.SetUnixFileMode(target, Directory.Exists(target) ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.GroupRead);
        return new UnwritableFile(target, immutable: false);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Dispose()
    {
        if (Immutable)
        {
            Chattr("-i", _path);
        }
        else if (Directory.Exists(_path))
        {
            File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        else if (File.Exists(_path))
        {
            File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, RedirectStandardOutput = true });
            if (chattr is null)
            {
                return false;
            }

            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

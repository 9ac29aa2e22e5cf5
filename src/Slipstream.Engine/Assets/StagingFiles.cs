using System.Diagnostics;
using System.Globalization;

namespace Slipstream.Engine;

/// <summary>
/// Staging files for content written beside its final place. Several game processes may share one data
/// folder, so a staging name carries this process's token and only abandoned ones are cleared; the final
/// file is replaced in one step, never written in place.
/// </summary>
public static class StagingFiles
{
    /// <summary>A staging file older than this is abandoned even when a process of its id still runs (the id was reused).</summary>
    public static readonly TimeSpan AbandonedAfter = TimeSpan.FromHours(1);

    /// <summary>This process's part of a staging name: its id and a random part, "1234-0f3e…".</summary>
    public static string ProcessToken { get; } = Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N");

    /// <summary>The staging path of this process for <paramref name="target"/>: "target.&lt;token&gt;.part".</summary>
    public static string For(string target) => target + "." + ProcessToken + ".part";

    /// <summary>
    /// A staging path of this process for <paramref name="target"/> that no other call gives, "target.&lt;random&gt;.&lt;token&gt;.part":
    /// for a writer that may run beside another of the same process writing the same target.
    /// </summary>
    public static string Unique(string target) => target + "." + Guid.NewGuid().ToString("N") + "." + ProcessToken + ".part";

    /// <summary>A staging file name of this process for a stem: "stem.&lt;token&gt;&lt;extension&gt;".</summary>
    public static string NameFor(string stem, string extension) => stem + "." + ProcessToken + extension;

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole of <paramref name="target"/>: a file that already holds them is left
    /// as it is, any other is replaced in one step, so that a reader beside the writer (a game reading the content a
    /// build writes again) reads the old file or the new one whole, never one half written.
    /// </summary>
    public static void WriteWhole(string target, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var existing = new FileInfo(target);
        if (existing.Exists && existing.Length == bytes.Length && File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes))
        {
            return;
        }

        var staging = For(target);
        File.WriteAllBytes(staging, bytes);
        Replace(staging, target);
    }

    /// <summary>
    /// Moves the staging file over the target in one step; a directory standing where the file belongs is
    /// removed first, since nothing could ever be installed there.
    /// </summary>
    public static void Replace(string staging, string target)
    {
        if (Directory.Exists(target))
        {
            Directory.Delete(target, recursive: true);
        }

        File.Move(staging, target, overwrite: true);
    }

    /// <summary>
    /// True when no running process is writing the staging file: it has no token (an older name), its
    /// process has ended, it is an earlier run's under this process's id, or it is older than
    /// <see cref="AbandonedAfter"/>. This process's own files in use are never abandoned.
    /// </summary>
    public static bool IsAbandoned(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var token = Path.GetExtension(name).TrimStart('.');
        if (token == ProcessToken)
        {
            return false;
        }

        var dash = token.IndexOf('-', StringComparison.Ordinal);
        if (dash <= 0 || !int.TryParse(token.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > AbandonedAfter)
            {
                return true;
            }

            using var owner = Process.GetProcessById(id);
            return owner.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return true;
        }
    }
}

/*
 * Checks the life of a staging file, the temporary neighbour in which new bytes are written before
 * they take a target's place. One test decides by name and age which leftovers count as abandoned,
 * another swaps staged bytes over a file or a directory, and the last writes a whole file while a
 * reader holds it open. They share only a folder made per test instance and deleted with all its
 * content afterwards.
 */
using System.Globalization;
using Slipstream.Game.Tests.Assets.Delivery;

namespace Slipstream.Engine.Tests.Assets;

public sealed class StagingFilesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "staging-" + Guid.NewGuid().ToString("N"));

    public StagingFilesTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Names come as functions, so each one is made when the test body runs and carries the process
    /// id and token valid there.
    /// </summary>
    public static TheoryData<string, Func<string>, TimeSpan, bool> Names => new()
    {
        { "this process's own", () => StagingFiles.NameFor("a", ".btmp"), TimeSpan.Zero, false },
        { "this process's own, one writer's of several", () => Path.GetFileName(StagingFiles.Unique("a")), TimeSpan.Zero, false },
        { "a running process's", () => $"a.{ParentProcess.Id().ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}.btmp", TimeSpan.Zero, false },
        { "a running process's, hours old", () => $"a.{ParentProcess.Id().ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}.btmp", TimeSpan.FromHours(2), true },
        { "an earlier run's under this process's id", () => $"a.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}.btmp", TimeSpan.Zero, true },
        { "an ended process's", () => $"a.{(int.MaxValue - 1).ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}.btmp", TimeSpan.Zero, true },
        { "an older name without a token", () => "a.btmp", TimeSpan.Zero, true },
        { "a token that is no process id", () => "a.x1-y.btmp", TimeSpan.Zero, true },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Only_staging_files_no_running_process_writes_are_abandoned(string whose, Func<string> name, TimeSpan age, bool abandoned)
    {
        // Only labels the case in the test's name; the discard marks it as deliberately not used.
        _ = whose;
        var path = Path.Combine(_folder, name());
        File.WriteAllBytes(path, [1]);
        // Age is set through the last write time. A running process's name is kept when fresh but
        // counts as abandoned at two hours.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow - age);

        Assert.Equal(abandoned, StagingFiles.IsAbandoned(path));
    }

    [Fact]
    public void Replacing_puts_the_staged_bytes_in_place_of_a_file_or_a_directory()
    {
        var file = Path.Combine(_folder, "file.bundle");
        var directory = Path.Combine(_folder, "directory.bundle");
        File.WriteAllBytes(file, [1]);
        // Gives the directory some content, so the replacement has to cope with a target that is
        // not empty.
        Directory.CreateDirectory(Path.Combine(directory, "inside"));

        foreach (var target in new[] { file, directory })
        {
            var staging = StagingFiles.For(target);
            File.WriteAllBytes(staging, [2, 3]);
            StagingFiles.Replace(staging, target);

            Assert.Equal([2, 3], File.ReadAllBytes(target));
            Assert.False(File.Exists(staging));
        }
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, false)]
    [InlineData(new byte[] { 1, 2, 4 }, true)]
    [InlineData(new byte[] { 1, 2 }, true)]
    public void Writing_whole_leaves_a_file_with_the_same_bytes_and_replaces_another_under_a_reader_that_holds_it(byte[] bytes, bool replaced)
    {
        var file = Path.Combine(_folder, "Kart.bytes");
        File.WriteAllBytes(file, [1, 2, 3]);
        // An hour back, so that any rewrite shows as a different write time, while a file with
        // equal bytes must keep this one.
        var before = DateTime.UtcNow - TimeSpan.FromHours(1);
        File.SetLastWriteTimeUtc(file, before);
        // Without a buffer each ReadByte goes to the file. A buffered stream would fetch all three
        // bytes at the first read, and the later reads would prove nothing. Sharing Delete lets
        // the file be replaced while it is open.
        using var reader = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        Assert.Equal(1, reader.ReadByte());

        StagingFiles.WriteWhole(file, bytes);

        // The reader that opened the file before reads the old one to its end, whatever was written meanwhile.
        Assert.Equal((2, 3, -1), (reader.ReadByte(), reader.ReadByte(), reader.ReadByte()));
        Assert.Equal(bytes, File.ReadAllBytes(file));
        Assert.Equal(replaced, File.GetLastWriteTimeUtc(file) != before);
        // Neither the replacing nor the skipped write may leave a staging file behind.
        Assert.Equal(["Kart.bytes"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }
}

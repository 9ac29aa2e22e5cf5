namespace Slipstream.Engine.Tests.Platform;

/// <summary>A file's bytes read by the engine's own reader, against the runtime's reader of the same file.</summary>
public sealed class FileBytesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-filebytes-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4095)]
    [InlineData(4096)]
    [InlineData(4097)]
    [InlineData(3 * 1024 * 1024 + 7)]
    public async Task Reads_the_bytes_the_runtime_reads(int length)
    {
        var path = Path.Combine(_folder, "file.bin");
        var written = new byte[length];
        new System.Random(length).NextBytes(written);
        await File.WriteAllBytesAsync(path, written);

        var read = await FileBytes.ReadAllAsync(path);

        Assert.Equal(await File.ReadAllBytesAsync(path), read);
        Assert.Equal(written, read);
    }

    [Fact]
    public async Task Reads_a_file_that_tells_no_length_to_its_end()
    {
        // A kernel file reports no length and is read until it ends, as the runtime reads it; this one holds the
        // process's arguments, the same at every read.
        const string path = "/proc/self/cmdline";
        Assert.Equal(0, new FileInfo(path).Length);

        var read = await FileBytes.ReadAllAsync(path);

        Assert.NotEmpty(read);
        Assert.Equal(await File.ReadAllBytesAsync(path), read);
    }

    [Theory]
    [InlineData("missing.bin", typeof(FileNotFoundException))]
    [InlineData("no-folder/missing.bin", typeof(DirectoryNotFoundException))]
    public async Task Fails_as_the_runtime_fails(string name, Type failure)
    {
        var path = Path.Combine(_folder, name);

        var runtime = await Assert.ThrowsAnyAsync<IOException>(() => File.ReadAllBytesAsync(path));
        var ours = await Assert.ThrowsAnyAsync<IOException>(() => FileBytes.ReadAllAsync(path));

        Assert.IsType(failure, runtime);
        Assert.IsType(failure, ours);
    }

    [Fact]
    public async Task A_cancelled_read_ends_cancelled()
    {
        var path = Path.Combine(_folder, "file.bin");
        await File.WriteAllBytesAsync(path, [1, 2, 3]);

        var read = FileBytes.ReadAllAsync(path, new CancellationToken(canceled: true));

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => read);
        Assert.True(read.IsCanceled);
    }
}

using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>
/// A whole file's bytes read without blocking the caller, as <see cref="File.ReadAllBytesAsync(string, CancellationToken)"/>
/// reads them, failing with the same kinds of exception: its own waiting method was the runtime's, whose box the ahead-of-time compiler
/// never compiles, so each start-up that read a cached bundle compiled it at run time.
/// </summary>
public static class FileBytes
{
    /// <summary>The bytes of the file at <paramref name="path"/>.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="EndOfStreamException">The file grew shorter while it was read.</exception>
    /// <exception cref="IOException">The file is larger than an array holds, or cannot be read.</exception>
    [AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    public static async Task<byte[]> ReadAllAsync(string path, CancellationToken cancellation = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        cancellation.ThrowIfCancellationRequested();
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.Asynchronous | FileOptions.SequentialScan);
        var length = RandomAccess.GetLength(handle);
        if (length > Array.MaxLength)
        {
            throw new IOException($"The file '{path}' is too long: {length} bytes, more than an array holds");
        }

        if (length == 0)
        {
            // A file that tells no length (a device or a kernel file) is read to its end.
            return await ReadToEndAsync(handle, cancellation).ConfigureAwait(false);
        }

        var bytes = new byte[length];
        var read = 0;
        while (read < bytes.Length)
        {
            var got = await RandomAccess.ReadAsync(handle, bytes.AsMemory(read), read, cancellation).ConfigureAwait(false);
            if (got == 0)
            {
                throw new EndOfStreamException($"The file '{path}' ended after {read} of its {length} bytes");
            }

            read += got;
        }

        return bytes;
    }

    [AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    private static async Task<byte[]> ReadToEndAsync(Microsoft.Win32.SafeHandles.SafeFileHandle handle, CancellationToken cancellation)
    {
        var buffer = new byte[4096];
        var read = 0;
        while (true)
        {
            if (read == buffer.Length)
            {
                if (buffer.Length == Array.MaxLength)
                {
                    throw new IOException("The file is longer than an array holds");
                }

                Array.Resize(ref buffer, (int)Math.Min(Array.MaxLength, buffer.Length * 2L));
            }

            var got = await RandomAccess.ReadAsync(handle, buffer.AsMemory(read), read, cancellation).ConfigureAwait(false);
            if (got == 0)
            {
                return buffer.AsSpan(0, read).ToArray();
            }

            read += got;
        }
    }
}

using System.IO.MemoryMappedFiles;

namespace Slipstream.Engine.Ui;

/// <summary>
/// A font file's bytes: an array given in memory, or the file mapped read-only, whose pages the system reads in as
/// they are touched and may drop again (they stay the file's). Font files are system files, replaced by a new file
/// rather than rewritten in place, so the mapped bytes do not change under a running game.
/// </summary>
internal sealed unsafe class FontFileBytes : IDisposable
{
    private readonly byte[]? _array;
    private readonly MemoryMappedFile? _file;
    private readonly MemoryMappedViewAccessor? _view;
    private byte* _start;
    private int _length;

    private FontFileBytes(byte[] array)
    {
        _array = array;
        _length = array.Length;
    }

    private FontFileBytes(MemoryMappedFile file, MemoryMappedViewAccessor view, byte* start, int length)
    {
        _file = file;
        _view = view;
        _start = start;
        _length = length;
    }

    ~FontFileBytes() => Unmap();

    public ReadOnlySpan<byte> Span => _array ?? new ReadOnlySpan<byte>(_start, _length);

    /// <summary>Whether the bytes are the mapped file (not a copy in the managed heap).</summary>
    public bool IsMapped => _view is not null;

    public static FontFileBytes Of(byte[] data) => new(data);

    /// <summary>Maps the file; an empty or over-large file is refused as no font (<see cref="InvalidDataException"/>).</summary>
    public static FontFileBytes Map(string path)
    {
        var length = new FileInfo(path).Length;
        if (length is 0 or > int.MaxValue)
        {
            throw new InvalidDataException($"Font '{Path.GetFileName(path)}' is {length} bytes long");
        }

        var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        MemoryMappedViewAccessor? view = null;
        try
        {
            view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            return new FontFileBytes(file, view, start + view.PointerOffset, (int)length);
        }
        catch
        {
            view?.Dispose();
            file.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        Unmap();
        GC.SuppressFinalize(this);
    }

    private void Unmap()
    {
        if (_view is null || _start == null)
        {
            return;
        }

        _start = null;
        _length = 0;
        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view.Dispose();
        _file!.Dispose();
    }
}

using System.Buffers.Binary;

namespace Slipstream.Engine;

/// <summary>
/// A video as far as the engine can know it without a decoder: name, length, size and frame rate, read from an
/// MP4 file's headers (or given by code). Players show a plain stand-in picture for it.
/// </summary>
public sealed class VideoClip : Object
{
    public VideoClip(string name, double length, int width = 1280, int height = 720, double frameRate = 30)
    {
        Name = name;
        Length = Math.Max(0, length);
        Width = width;
        Height = height;
        FrameRate = frameRate;
    }

    /// <summary>Seconds.</summary>
    public double Length { get; }

    public int Width { get; }

    public int Height { get; }

    public double FrameRate { get; }

    public ulong FrameCount => (ulong)Math.Round(Length * FrameRate);

    public string OriginalPath { get; init; } = "";

    /// <summary>Reads an MP4 file's length and picture size.</summary>
    public static VideoClip FromMp4(byte[] data, string name = "")
    {
        var (length, width, height) = Mp4Headers.Read(data);
        return new VideoClip(name, length, width > 0 ? width : 1280, height > 0 ? height : 720);
    }

    /// <summary>Reads a video file's headers; null (and a logged error) when it is missing or not an MP4 file.</summary>
    public static VideoClip? Load(string path)
    {
        try
        {
            var clip = FromMp4(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
            return new VideoClip(clip.Name, clip.Length, clip.Width, clip.Height) { OriginalPath = path };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Error($"Video '{path}' could not be read: {e.Message}");
            return null;
        }
    }
}

/// <summary>The movie header (duration over time scale) and first track's picture size of an MP4 file.</summary>
internal static class Mp4Headers
{
    public static (double Length, int Width, int Height) Read(ReadOnlySpan<byte> data)
    {
        if (!TryFind(data, "moov"u8, out var moov))
        {
            throw new FormatException("The file has no MP4 movie box");
        }

        if (!TryFind(moov, "mvhd"u8, out var mvhd) || mvhd.Length < 20 || mvhd[0] == 1 && mvhd.Length < 32)
        {
            throw new FormatException("The MP4 movie header is missing or cut short");
        }

        var (scale, duration) = mvhd[0] == 1
            ? (BinaryPrimitives.ReadUInt32BigEndian(mvhd[20..]), BinaryPrimitives.ReadUInt64BigEndian(mvhd[24..]))
            : (BinaryPrimitives.ReadUInt32BigEndian(mvhd[12..]), BinaryPrimitives.ReadUInt32BigEndian(mvhd[16..]));
        if (scale == 0)
        {
            throw new FormatException("The MP4 movie header has no time scale");
        }

        var (width, height) = (0, 0);
        if (TryFind(moov, "trak"u8, out var trak) && TryFind(trak, "tkhd"u8, out var tkhd) && tkhd.Length >= 84)
        {
            // Width and height close the track header, as 16.16 fixed-point numbers.
            width = (int)(BinaryPrimitives.ReadUInt32BigEndian(tkhd[^8..]) >> 16);
            height = (int)(BinaryPrimitives.ReadUInt32BigEndian(tkhd[^4..]) >> 16);
        }

        return ((double)duration / scale, width, height);
    }

    /// <summary>The body of the first box of a type among the boxes of <paramref name="data"/>.</summary>
    private static bool TryFind(ReadOnlySpan<byte> data, ReadOnlySpan<byte> type, out ReadOnlySpan<byte> body)
    {
        var position = 0;
        while (position + 8 <= data.Length)
        {
            ulong size = BinaryPrimitives.ReadUInt32BigEndian(data[position..]);
            var header = 8;
            if (size == 1)
            {
                if (position + 16 > data.Length)
                {
                    break;
                }

                size = BinaryPrimitives.ReadUInt64BigEndian(data[(position + 8)..]);
                header = 16;
            }
            else if (size == 0)
            {
                size = (ulong)(data.Length - position);
            }

            if (size < (ulong)header || size > (ulong)(data.Length - position))
            {
                break;
            }

            if (data.Slice(position + 4, 4).SequenceEqual(type))
            {
                body = data.Slice(position + header, (int)size - header);
                return true;
            }

            position += (int)size;
        }

        body = default;
        return false;
    }
}

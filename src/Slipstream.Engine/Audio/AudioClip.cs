using System.Buffers.Binary;

namespace Slipstream.Engine;

/// <summary>Audio data that cannot be read; the message says why.</summary>
public sealed class AudioFormatException(string message) : FormatException(message);

/// <summary>
/// A sound: OGG Vorbis or WAV (PCM 8/16/24/32-bit or 32-bit float) data as loaded, or samples made by code.
/// Its length comes from the container's headers, so it is known without an audio device or a full decode.
/// </summary>
public sealed class AudioClip : Object
{
    private float[]? _samples;

    private AudioClip(string name, int frames, int channels, int frequency, byte[]? encoded, AudioClipFormat format)
    {
        Name = name;
        Samples = frames;
        Channels = channels;
        Frequency = frequency;
        Encoded = encoded;
        Format = format;
    }

    /// <summary>Sample frames per channel.</summary>
    public int Samples { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Seconds.</summary>
    public float Length => Frequency > 0 ? (float)Samples / Frequency : 0f;

    public AudioClipFormat Format { get; }

    /// <summary>The file as loaded (null for clips made by code), handed to the audio device to decode.</summary>
    internal byte[]? Encoded { get; }

    /// <summary>Counts changes of samples made by code (the audio device re-reads them).</summary>
    internal int Version { get; private set; }

    /// <summary>A silent clip of the given size whose samples code can fill with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSamples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        return new AudioClip(name, lengthSamples, channels, frequency, null, AudioClipFormat.Samples) { _samples = new float[(long)lengthSamples * channels] };
    }

    /// <summary>Reads OGG Vorbis or WAV data (told apart by their first bytes).</summary>
    public static AudioClip FromBytes(byte[] data, string name = "")
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.AsSpan().StartsWith("OggS"u8))
        {
            var (frames, channels, rate) = OggHeaders.Read(data);
            return new AudioClip(name, frames, channels, rate, data, AudioClipFormat.Ogg);
        }

        if (data.Length >= 12 && data.AsSpan(0, 4).SequenceEqual("RIFF"u8) && data.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            var wav = WavHeaders.Read(data);
            return new AudioClip(name, wav.Frames, wav.Channels, wav.Rate, data, AudioClipFormat.Wav);
        }

        throw new AudioFormatException("The data is neither OGG nor WAV");
    }

    /// <summary>Reads an audio file; null (and a logged error) when it is missing or not readable audio.</summary>
    public static AudioClip? Load(string path)
    {
        try
        {
            return FromBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AudioFormatException)
        {
            Log.Error($"Audio clip '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes interleaved samples (-1..1) from <paramref name="offsetSamples"/> frames in; only for clips made by code.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (_samples is null)
        {
            Log.Error($"The samples of '{Name}' come from its file and cannot be set", this);
            return false;
        }

        var start = (long)offsetSamples * Channels;
        if (offsetSamples < 0 || start + data.Length > _samples.Length)
        {
            Log.Error($"SetData on '{Name}': {data.Length} samples at frame {offsetSamples} do not fit", this);
            return false;
        }

        data.CopyTo(_samples, start);
        Version++;
        return true;
    }

    /// <summary>Reads interleaved samples of a clip made by code; false for clips from files.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (_samples is null || offsetSamples < 0)
        {
            return false;
        }

        var start = (long)offsetSamples * Channels;
        var count = (int)Math.Clamp(_samples.Length - start, 0, data.Length);
        Array.Copy(_samples, start, data, 0, count);
        return true;
    }

    internal ReadOnlySpan<float> CodeSamples => _samples;

    public override string ToString() => $"{Name} ({Length:F2} s, {Channels} ch, {Frequency} Hz)";
}

public enum AudioClipFormat
{
    /// <summary>Made by code.</summary>
    Samples,
    Ogg,
    Wav,
}

/// <summary>The fields of a WAV file's headers.</summary>
internal static class WavHeaders
{
    public static (int Frames, int Channels, int Rate, int Bits, int Format, int DataOffset, int DataLength) Read(byte[] data)
    {
        int? channels = null, rate = null, bits = null, format = null;
        var position = 12;
        while (position + 8 <= data.Length)
        {
            var id = data.AsSpan(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(position + 4, 4));
            var body = position + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > data.Length)
                {
                    throw new AudioFormatException("The WAV format chunk is cut short");
                }

                format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 14, 2));
                if (format == 0xFFFE && size >= 40 && body + 26 <= data.Length)
                {
                    // Extensible: the real format code starts the sub-format GUID.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 24, 2));
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is null)
                {
                    throw new AudioFormatException("The WAV data comes before its format");
                }

                if (format is not (1 or 3) || channels is not (> 0 and <= 8) || rate is not (> 0 and <= 384_000) ||
                    !(format == 1 ? bits is 8 or 16 or 24 or 32 : bits == 32))
                {
                    throw new AudioFormatException($"Unsupported WAV encoding (format {format}, {channels} channels, {rate} Hz, {bits} bits)");
                }

                // Writers that stream leave the size unknown: take what the file holds.
                var length = (int)Math.Min(size, (uint)(data.Length - body));
                var frameSize = channels.Value * bits.Value / 8;
                return (length / frameSize, channels.Value, rate.Value, bits.Value, format.Value, body, length / frameSize * frameSize);
            }

            var next = (long)body + size + (size & 1);
            if (next > int.MaxValue)
            {
                break;
            }

            position = (int)next;
        }

        throw new AudioFormatException(format is null ? "The WAV file has no format chunk" : "The WAV file has no data chunk");
    }
}

/// <summary>
/// The length of an Ogg Vorbis stream from its container: channels and rate from the identification header
/// of the first page, the frame count from the granule position of the last page.
/// </summary>
internal static class OggHeaders
{
    private const int PageHeader = 27;

    public static (int Frames, int Channels, int Rate) Read(byte[] data)
    {
        var first = Page(data, 0) ?? throw new AudioFormatException("The OGG file is cut short in its first page");
        var packet = first.Body;
        if (packet.Length < 16 || packet[0] != 1 || !packet.Slice(1, 6).SequenceEqual("vorbis"u8))
        {
            throw new AudioFormatException("The OGG stream is not Vorbis");
        }

        int channels = packet[11];
        var rate = BinaryPrimitives.ReadInt32LittleEndian(packet.Slice(12, 4));
        if (channels is 0 or > 8 || rate is <= 0 or > 384_000)
        {
            throw new AudioFormatException($"The Vorbis header is not valid ({channels} channels, {rate} Hz)");
        }

        long granule = -1;
        var position = 0;
        while (Page(data, position) is { } page)
        {
            if (page.Granule >= 0)
            {
                granule = page.Granule;
            }

            position = page.Next;
        }

        if (granule < 0 || granule > int.MaxValue)
        {
            throw new AudioFormatException("The OGG stream has no valid end position");
        }

        return ((int)granule, channels, rate);
    }

    private static PageInfo? Page(byte[] data, int position)
    {
        if (position + PageHeader > data.Length || !data.AsSpan(position, 4).SequenceEqual("OggS"u8))
        {
            return null;
        }

        var granule = BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(position + 6, 8));
        int segments = data[position + 26];
        var table = position + PageHeader;
        if (table + segments > data.Length)
        {
            return null;
        }

        var bodyLength = 0;
        for (var i = 0; i < segments; i++)
        {
            bodyLength += data[table + i];
        }

        var body = table + segments;
        if (body + bodyLength > data.Length)
        {
            return null;
        }

        return new PageInfo(granule, data.AsMemory(body, bodyLength), body + bodyLength);
    }

    private sealed record PageInfo(long Granule, ReadOnlyMemory<byte> BodyMemory, int Next)
    {
        public ReadOnlySpan<byte> Body => BodyMemory.Span;
    }
}

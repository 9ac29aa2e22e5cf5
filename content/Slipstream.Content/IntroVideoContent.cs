using System.Buffers.Binary;

namespace Slipstream.Content;

/// <summary>
/// The sample intro video the game ships in its streaming folder: an MP4 file with only its file-type box and a movie
/// header, enough for the game's video player to read the length it shows its placeholder for.
/// </summary>
public static class IntroVideoContent
{
    /// <summary>The file's name in the streaming folder (the one the splash looks for).</summary>
    public const string FileName = "MOX_PV.mp4";

    /// <summary>Where the content tool writes it, under its output folder; ./play copies it beside the game.</summary>
    public const string Folder = "streaming";

    /// <summary>How long the sample video runs, in seconds.</summary>
    public const double Seconds = 3;

    public static byte[] Mp4(double seconds = Seconds)
    {
        const uint scale = 1000;
        byte[] ftyp = [0, 0, 0, 16, (byte)'f', (byte)'t', (byte)'y', (byte)'p', (byte)'i', (byte)'s', (byte)'o', (byte)'m', 0, 0, 2, 0];
        var mvhd = new byte[108];
        BinaryPrimitives.WriteUInt32BigEndian(mvhd, (uint)mvhd.Length);
        "mvhd"u8.CopyTo(mvhd.AsSpan(4));
        BinaryPrimitives.WriteUInt32BigEndian(mvhd.AsSpan(20), scale);
        BinaryPrimitives.WriteUInt32BigEndian(mvhd.AsSpan(24), (uint)Math.Round(seconds * scale));
        var moov = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(moov, (uint)(moov.Length + mvhd.Length));
        "moov"u8.CopyTo(moov.AsSpan(4));
        return [.. ftyp, .. moov, .. mvhd];
    }

    /// <summary>Writes the video into <paramref name="output"/>'s streaming folder; gives its path.</summary>
    public static string Write(string output)
    {
        var path = Path.Combine(output, Folder, FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        StagingFiles.WriteWhole(path, Mp4());
        return path;
    }
}

namespace Slipstream.Engine.Tests.Audio;

/// <summary>Byte-exact audio files: the headers the readers take lengths from, with silent bodies.</summary>
internal static class AudioFixtures
{
    /// <summary>A WAV file: PCM, mono, 8000 Hz, 16-bit, 800 frames (0.1 s).</summary>
    public static byte[] Wav()
    {
        byte[] header =
        [
            (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0x64, 0x06, 0x00, 0x00, (byte)'W', (byte)'A', (byte)'V', (byte)'E',
            (byte)'f', (byte)'m', (byte)'t', (byte)' ', 0x10, 0x00, 0x00, 0x00,
            0x01, 0x00, 0x01, 0x00, 0x40, 0x1F, 0x00, 0x00, 0x80, 0x3E, 0x00, 0x00, 0x02, 0x00, 0x10, 0x00,
            (byte)'d', (byte)'a', (byte)'t', (byte)'a', 0x40, 0x06, 0x00, 0x00,
        ];
        return [.. header, .. new byte[1600]];
    }

    /// <summary>An Ogg Vorbis stream's first page (identification header: stereo, 44100 Hz) and last page (granule 88200: 2 s).</summary>
    public static byte[] Ogg()
    {
        byte[] first =
        [
            (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0x00, 0x02, 0, 0, 0, 0, 0, 0, 0, 0, 0x01, 0x00, 0x00, 0x00, 0, 0, 0, 0, 0, 0, 0, 0,
            0x01, 30,
            0x01, (byte)'v', (byte)'o', (byte)'r', (byte)'b', (byte)'i', (byte)'s', 0, 0, 0, 0, 0x02, 0x44, 0xAC, 0x00, 0x00,
            0, 0, 0, 0, 0x00, 0xF4, 0x01, 0x00, 0, 0, 0, 0, 0xB8, 0x01,
        ];
        byte[] last =
        [
            (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0x00, 0x04, 0x88, 0x58, 0x01, 0x00, 0, 0, 0, 0, 0x01, 0x00, 0x00, 0x00, 0x01, 0, 0, 0, 0, 0, 0, 0,
            0x00,
        ];
        return [.. first, .. last];
    }

    public static AudioClip Silence(float seconds, string name = "beep") => AudioClip.Create(name, (int)MathF.Round(seconds * 44100), 1, 44100);
}

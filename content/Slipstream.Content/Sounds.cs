namespace Slipstream.Content;

/// <summary>Short placeholder sounds synthesised in code, stored as 16-bit mono PCM WAV files.</summary>
public static class Sounds
{
    public const int SampleRate = 22050;

    /// <summary>A tone gliding from one pitch to another, with a short fade in and out.</summary>
    public static byte[] Tone(float fromHz, float toHz, float seconds, float volume = 0.5f)
    {
        var count = (int)(SampleRate * seconds);
        var samples = new short[count];
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)count;
            phase += 2 * Math.PI * (fromHz + ((toHz - fromHz) * t)) / SampleRate;
            var envelope = Math.Min(1f, Math.Min(t * 20f, (1f - t) * 10f));
            samples[i] = (short)(Math.Sin(phase) * volume * envelope * short.MaxValue);
        }

        return Wav(samples);
    }

    /// <summary>A buzzing saw wave that loops cleanly (whole periods), for an engine.</summary>
    public static byte[] EngineLoop(float hz, int periods)
    {
        var period = (int)(SampleRate / hz);
        var samples = new short[period * periods];
        for (var i = 0; i < samples.Length; i++)
        {
            var saw = ((i % period) / (float)period * 2f) - 1f;
            samples[i] = (short)(saw * 0.3f * short.MaxValue);
        }

        return Wav(samples);
    }

    public static byte[] Wav(short[] samples)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        var dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(SampleRate);
        writer.Write(SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in samples)
        {
            writer.Write(sample);
        }

        writer.Flush();
        return stream.ToArray();
    }
}

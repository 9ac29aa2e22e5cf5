/*
 * Checks what AudioClip learns from raw bytes and how it treats samples set by code. Small WAV and
 * Ogg files from AudioFixtures supply the good input, and damaged copies of them supply the bad,
 * each paired with words its error must contain. Samples are counted in frames here, one value per
 * channel, so length is samples divided by frequency.
 */
namespace Slipstream.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void A_wav_file_gives_its_length_channels_and_rate_from_the_headers()
    {
        var clip = AudioClip.FromBytes(AudioFixtures.Wav(), "click");
        Assert.Equal(("click", 800, 1, 8000, AudioClipFormat.Wav), (clip.Name, clip.Samples, clip.Channels, clip.Frequency, clip.Format));
        Assert.Equal(0.1f, clip.Length, 5);
    }

    [Fact]
    public void An_ogg_stream_gives_its_length_from_the_last_page_without_decoding()
    {
        var clip = AudioClip.FromBytes(AudioFixtures.Ogg(), "music");
        // The last page's granule position, 88200, is the frame count; at 44100 Hz that is 2
        // seconds. The fixture holds no audio data that could be decoded.
        Assert.Equal((88200, 2, 44100, AudioClipFormat.Ogg), (clip.Samples, clip.Channels, clip.Frequency, clip.Format));
        Assert.Equal(2f, clip.Length, 5);
    }

    public static TheoryData<byte[], string> BrokenFiles()
    {
        var wav = AudioFixtures.Wav();
        // 12 bytes of RIFF header and 24 of format chunk: the cut falls just before the data
        // chunk.
        var noData = wav[..36];
        var adpcm = (byte[])wav.Clone();
        // Byte 20 is the low byte of the format tag, where 1 means PCM and 2 means ADPCM.
        adpcm[20] = 2;
        // Ends four bytes into the format chunk's 16-byte body.
        var fmtTooShort = wav[..24];
        var ogg = AudioFixtures.Ogg();
        var notVorbis = (byte[])ogg.Clone();
        // The page header takes 28 bytes and the packet type one more, so byte 29 is the first
        // letter of "vorbis".
        notVorbis[29] = (byte)'x';
        var noRate = (byte[])ogg.Clone();
        // The sample rate starts at byte 40. Its upper two bytes are already 0, so clearing these
        // makes the rate 0.
        noRate[40] = noRate[41] = 0;
        return new TheoryData<byte[], string>
        {
            { [], "neither OGG nor WAV" },
            { "ID3\u0004"u8.ToArray(), "neither OGG nor WAV" },
            { noData, "no data chunk" },
            { adpcm, "Unsupported WAV encoding" },
            { fmtTooShort, "cut short" },
            { ogg[..20], "cut short" },
            { notVorbis, "not Vorbis" },
            { noRate, "not valid" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Files_that_are_not_readable_audio_are_refused_with_the_reason(byte[] data, string reason)
    {
        var error = Assert.Throws<AudioFormatException>(() => AudioClip.FromBytes(data));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wav_whose_data_size_runs_past_the_file_keeps_the_frames_it_has()
    {
        // The header still promises 1600 bytes, but 800 remain after its 44; at 2 bytes per mono
        // frame that is 400 frames.
        var wav = AudioFixtures.Wav()[..(44 + 800)];
        Assert.Equal(400, AudioClip.FromBytes(wav).Samples);
    }

    [Fact]
    public void Samples_made_by_code_round_trip_and_stay_inside_the_clip()
    {
        var clip = AudioClip.Create("tone", 4, 2, 8000);
        // The offset counts frames, not values: 2 frames of 2 channels leave the first four values
        // silent.
        Assert.True(clip.SetData([0.5f, -0.5f, 1f, -1f], 2));
        var read = new float[8];
        Assert.True(clip.GetData(read, 0));
        Assert.Equal([0f, 0f, 0f, 0f, 0.5f, -0.5f, 1f, -1f], read);

        using var log = CaptureLogSink.Attach();
        // Four values are 2 frames; from frame 3 they would end at 5, past the clip's 4. The next
        // call stays in range but is refused because the clip was read from a file.
        Assert.False(clip.SetData(new float[4], 3));
        Assert.False(AudioClip.FromBytes(AudioFixtures.Wav()).SetData([0f], 0));
    }
}

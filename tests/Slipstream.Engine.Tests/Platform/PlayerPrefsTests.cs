/*
 * Exercises PlayerPrefs through headless hosts that keep their data in a folder private to each
 * test. Closing one host and opening another over the same folder plays the part of a restart.
 * PlayerPrefs is static and works on the engine in effect, so values are set and read only while a
 * host is open.
 */
namespace Slipstream.Engine.Tests.Platform;

public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// The runner makes a new instance for each test, so each gets its own folder name; nothing is
    /// created here yet.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "prefs-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a folder that does not exist would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [Fact]
    public void Values_survive_a_restart_of_the_host()
    {
        using (Host())
        {
            // Save is not called in this block: closing the host has to write the values.
            PlayerPrefs.SetInt("mox.logging.console", 1);
            PlayerPrefs.SetFloat("volume", 0.25f);
            PlayerPrefs.SetString("service.language", "ko");
        }

        using (Host())
        {
            Assert.Equal(1, PlayerPrefs.GetInt("mox.logging.console"));
            Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
            Assert.Equal("ko", PlayerPrefs.GetString("service.language"));
            Assert.Equal(7, PlayerPrefs.GetInt("missing", 7));
        }
    }

    [Fact]
    public void A_key_holds_one_type_at_a_time()
    {
        using var host = Host();
        PlayerPrefs.SetInt("k", 3);
        PlayerPrefs.SetString("k", "text");
        // The text has displaced the 3, so the int reads as its default, 0.
        Assert.Equal(0, PlayerPrefs.GetInt("k"));
        Assert.Equal("text", PlayerPrefs.GetString("k"));
        PlayerPrefs.DeleteKey("k");
        Assert.False(PlayerPrefs.HasKey("k"));
    }

    [Fact]
    public void A_half_written_file_never_loses_the_previous_values()
    {
        // The file's path is read inside the host: between hosts the engine in effect is another test's (or none).
        string file;
        using (Host())
        {
            file = PlayerPrefs.FilePath;
            PlayerPrefs.SetString("name", "first");
            PlayerPrefs.Save();
            // Left for the closing host to write. That second write makes "second" the main file
            // and leaves "first" as the previous copy.
            PlayerPrefs.SetString("name", "second");
        }

        // A crash in the middle of the next write leaves a truncated temporary file behind...
        File.WriteAllText(file + ".tmp", "{\"strings\":{\"name\":\"thi");
        using (Host())
        {
            Assert.Equal("second", PlayerPrefs.GetString("name"));
        }

        // ...and a main file damaged from outside falls back to the previous copy.
        File.WriteAllText(file, "{\"strings\":{\"na");
        // Attached before the host opens, so the warning is caught whether it comes at opening or
        // at the first read.
        using var log = CaptureLogSink.Attach();
        using (Host())
        {
            Assert.Equal("first", PlayerPrefs.GetString("name"));
        }

        Assert.True(log.Contains(LogType.Warning, "previous copy"));
    }

    [Fact]
    public void A_file_with_sections_or_texts_stored_as_null_reads_as_missing_values()
    {
        // No host has run over this folder yet, so the test makes it itself.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "prefs.json"), """{"ints":null,"floats":null,"strings":{"name":null}}""");
        using var host = Host();

        Assert.Equal(7, PlayerPrefs.GetInt("count", 7));
        Assert.Equal("none", PlayerPrefs.GetString("name", "none"));
        // A section that was null in the file must still take new values.
        PlayerPrefs.SetFloat("volume", 0.5f);
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("volume"));
    }

    [Fact]
    public void Floats_that_are_not_finite_are_stored_with_the_rest()
    {
        using (Host())
        {
            // JSON has no number for these, and the serializer throws on them unless told
            // otherwise; a failed write would lose "name" as well.
            PlayerPrefs.SetFloat("nan", float.NaN);
            PlayerPrefs.SetFloat("far", float.PositiveInfinity);
            PlayerPrefs.SetString("name", "kept");
        }

        using (Host())
        {
            Assert.True(float.IsNaN(PlayerPrefs.GetFloat("nan")));
            Assert.Equal(float.PositiveInfinity, PlayerPrefs.GetFloat("far"));
            Assert.Equal("kept", PlayerPrefs.GetString("name"));
        }
    }

    [Fact]
    public void The_file_is_readable_only_by_the_user()
    {
        // Windows has no Unix file modes, and asking for one there throws.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using (Host())
        {
            PlayerPrefs.SetString("token", "x");
        }

        var mode = File.GetUnixFileMode(Path.Combine(_folder, "prefs.json"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
    }

    /// <summary>
    /// The caller owns the host and must dispose it, since that is what writes the values out.
    /// </summary>
    private HeadlessHost Host() => new(new HeadlessHostOptions { DataPath = _folder });
}

/*
 * Checks how QualitySettings chooses a level, applies its values and reports the change. The
 * settings are static, so each test starts from a new HeadlessHost, which brings the three default
 * levels back, and disposes it at the end.
 */
namespace Slipstream.Engine.Tests.Rendering;

public sealed class QualitySettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_host_starts_at_the_middle_of_three_levels_without_vertical_sync_at_full_scale()
    {
        Assert.Equal(["Low", "Medium", "High"], QualitySettings.Names);
        Assert.Equal((1, 0, 1f), (QualitySettings.GetQualityLevel(), QualitySettings.VSyncCount, QualitySettings.RenderScale));
    }

    [Fact]
    public void Choosing_a_level_applies_its_vertical_sync_and_scale_and_tells_the_listeners()
    {
        QualitySettings.SetLevels([new("Fast", 0, 0.5f), new("Smooth", 1, 0.75f), new("Sharp", 1, 1f)]);
        var changes = new List<int>();
        QualitySettings.LevelChanged += changes.Add;

        QualitySettings.SetQualityLevel(0);
        Assert.Equal((0, 0.5f), (QualitySettings.VSyncCount, QualitySettings.RenderScale));
        // An index out of range is clamped: 9 becomes 2, the last of three levels, and -3 below
        // becomes 0.
        QualitySettings.SetQualityLevel(9);
        Assert.Equal((2, 1, 1f), (QualitySettings.GetQualityLevel(), QualitySettings.VSyncCount, QualitySettings.RenderScale));

        // Set apart from the level, until the next level change.
        QualitySettings.VSyncCount = 0;
        // Not-a-number ends as full scale, and 0.01 below is raised to the lower bound of 0.1.
        QualitySettings.RenderScale = float.NaN;
        Assert.Equal((0, 1f), (QualitySettings.VSyncCount, QualitySettings.RenderScale));
        QualitySettings.RenderScale = 0.01f;
        Assert.Equal(0.1f, QualitySettings.RenderScale);
        QualitySettings.SetQualityLevel(-3);
        Assert.Equal((0, 0, 0.5f), (QualitySettings.GetQualityLevel(), QualitySettings.VSyncCount, QualitySettings.RenderScale));

        // Listeners receive the clamped index, not the requested one, and direct writes to
        // VSyncCount and RenderScale add no entry.
        Assert.Equal([0, 2, 0], changes);
        Assert.Throws<ArgumentException>(() => QualitySettings.SetLevels([]));
    }

    [Fact]
    public void A_new_host_forgets_the_last_hosts_levels()
    {
        QualitySettings.SetLevels([new("Only", 1, 0.5f)]);
        // Dispose runs again when the test ends, so the host has to bear a second call.
        _host.Dispose();

        using var next = new HeadlessHost();

        Assert.Equal((1, 0, 3), (QualitySettings.GetQualityLevel(), QualitySettings.VSyncCount, QualitySettings.Levels.Count));
    }
}

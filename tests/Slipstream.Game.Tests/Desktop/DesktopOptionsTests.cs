/*
 * Checks that DesktopOptions.Parse answers with options and a null error, or with null options and
 * an error text.
 */
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void Reads_every_option()
    {
        var (options, error) = DesktopOptions.Parse(["--local", "--frames", "5", "--screenshot", "a.png", "--scene", "track-preview"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { Local = true, Frames = 5, ScreenshotPath = "a.png", Scene = "track-preview" }, options);
    }

    /// <summary>
    /// The cases are a missing value, a frame count that is zero, negative or not a number, an
    /// unknown option, and a screenshot asked of a headless run.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "x")]
    [InlineData("--screenshot")]
    [InlineData("--bogus")]
    [InlineData("--headless", "--screenshot", "a.png")]
    public void Refuses_what_it_cannot_do(params string[] args)
    {
        var (options, error) = DesktopOptions.Parse(args);
        Assert.Null(options);
        Assert.False(string.IsNullOrEmpty(error));
    }
}

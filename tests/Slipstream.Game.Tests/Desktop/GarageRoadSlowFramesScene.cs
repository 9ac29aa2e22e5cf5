using Microsoft.Extensions.Time.Testing;
using Slipstream.Desktop;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// The garage road at the window's 60 frames a second and at a loaded machine's few: the toast that answers the kit's mount stays up for two
/// seconds, a handful of such frames, and the road still reads what it said, not an empty line.
/// </summary>
public sealed class GarageRoadSlowFramesScene : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-garage-slow-").FullName;
    private LoopbackWorld? _world;

    public void Dispose()
    {
        _world?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void The_road_reads_the_kit_mount_s_toast_at_a_few_frames_a_second(float frameSeconds)
    {
        // The road's own servers: its new guest holds two of the kit it mounts.
        _world = new LoopbackWorld(o => o with { NewPlayerKits = new Dictionary<int, int>(o.NewPlayerKits) { [GarageRoadDriver.MountedKit] = 2 } });
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        using var game = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
        var printed = new StringWriter();
        var before = Console.Out;
        Console.SetOut(printed);
        try
        {
            game.Step("the garage road starts on the home page", () => GarageRoadDriver.Start(_folder, static _ => { }));
            game.Step("the road goes to the kits page and mounts the kit, a frame every " + frameSeconds + " s", () =>
                game.EngineHost.StepUntil("the road read the kit's slot", () => printed.ToString().Contains("garage-road: the first kit slot holds", StringComparison.Ordinal)
                    || printed.ToString().Contains(RoadWatch.Stuck, StringComparison.Ordinal), StepLimit.Of(TimeSpan.FromSeconds(120)), frameSeconds));
        }
        finally
        {
            Console.SetOut(before);
        }

        var expected = $"garage-road: the first kit slot holds {GarageRoadDriver.MountedKit} ('Engine Tune'), the toast 'Kit mounted.'";
        Assert.True(printed.ToString().Contains(expected, StringComparison.Ordinal), $"no line '{expected}' in what the road printed:\n{printed}");
    }
}

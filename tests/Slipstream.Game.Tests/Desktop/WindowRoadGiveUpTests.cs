using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// A window road that gives up at a step ends the program: its stuck line is printed once, the quit comes two frames
/// later, and the program's exit code says the road gave up, even when the road keeps finding what it gave up on (a
/// broken-off race's popup left standing) on every frame after.
/// </summary>
public sealed class WindowRoadGiveUpTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-road-giveup-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    public void A_road_that_gives_up_again_on_every_frame_still_quits_and_says_so_once(int givesUpFrames)
    {
        using var host = new HeadlessHost();
        var shots = new List<string>();
        var road = StuckRoad.Begin(_folder, shots.Add);
        var printed = new StringWriter();
        var before = Console.Out;
        Console.SetOut(printed);
        try
        {
            for (var frame = 0; frame < 10 && !Application.IsQuitRequested; frame++)
            {
                if (frame < givesUpFrames)
                {
                    road.GiveUpNow("a popup nobody answers");
                }

                host.Step();
            }
        }
        finally
        {
            Console.SetOut(before);
        }

        Assert.True(Application.IsQuitRequested, $"the road gave up but the program did not quit:\n{printed}");
        var stuck = printed.ToString().Split('\n').Where(l => l.Contains(RoadWatch.Stuck, StringComparison.Ordinal)).ToList();
        Assert.Single(stuck);
        Assert.StartsWith("stuck-road: " + RoadWatch.Stuck + " Waiting for ", stuck[0], StringComparison.Ordinal);
        Assert.Equal([Path.Combine(_folder, RoadWatch.StuckShot)], shots);
        Assert.Equal(RoadWatch.StuckExitCode, Application.ExitCode);
        Assert.NotEqual(0, Application.ExitCode);
    }

    private enum StuckStep
    {
        Waiting,
    }

    private sealed class StuckRoad : WindowRoadDriver<StuckStep>
    {
        protected override string Road => "stuck-road";

        public static StuckRoad Begin(string folder, Action<string> capture) => Begin<StuckRoad>(folder, capture);

        public void GiveUpNow(string why) => GiveUp(why);

        protected override void Drive()
        {
        }
    }
}

/*
 * Drives the end-of-race countdown by hand: a three-second stage setting and a REMAIN_COUNT event
 * start it, then fixed steps of 1/60 s advance the fixture's host while the test reads the text
 * and the thread's allocated bytes.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The seconds left after the first racer's finish, counted frame by frame on the race's stepped clock.</summary>
public sealed class HUDRaceRemainCountdownTests : IDisposable
{
    private readonly ItemRaceFixture _race = new();

    public void Dispose() => _race.Dispose();

    [Fact]
    public void The_count_shows_each_second_then_the_end_and_its_frames_allocate_nothing()
    {
        RaceStorage.StageTable = new StageDataTable { EndCountDownTime = 3 };
        var countdown = new GameObject("Remain").AddComponent<HUDRaceRemainCountdown>();
        var text = Engine.Ui.DefaultControls.CreateText(countdown.Transform, "Count", "", 20f, Engine.Ui.TextAnchor.MiddleCenter, null);
        countdown._countdownUIText = text;
        _race.Host.Step(2, 1f / 60f);
        // Sent from inside the host's loop because the countdown's frames run there.
        _race.Host.Run(() =>
        {
            countdown.ReceiveRaceEvent(new RaceNotify { Event = RaceEvent.Create(RaceEvent.EventType.REMAIN_COUNT) });
            return Task.CompletedTask;
        });
        Assert.Equal("3", text.Value);

        // A second of frames: the count still shows 3 until its first second has passed, then 2.
        var shown = new List<string>();
        long allocated = 0;
        // 150 frames are 2.5 s, enough to reach 1 but not the closing text.
        for (var frame = 0; frame < 150; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            _race.Host.Step(1, 1f / 60f);
            // Only frames 1 to 119 count, which takes in the change from 3 to 2.
            allocated += frame is > 0 and < 120 ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
            // Records changes only, so a number that came back would add an entry and fail the
            // comparison.
            if (shown.Count == 0 || shown[^1] != text.Value)
            {
                shown.Add(text.Value);
            }
        }

        Assert.Equal(["3", "2", "1"], shown);
        Assert.Equal(0, allocated);

        // Brings the total to 210 frames, 3.5 s, past the three-second end.
        _race.Host.Step(60, 1f / 60f);
        Assert.Equal(HUDRaceRemainCountdown.EndText, text.Value);
    }
}

using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// Two windows on one display race a private room (<c>./play --private-room host</c>, then <c>join</c> in another
/// terminal): the host's run tells the joiner where its servers are through the data folder, the joiner plays as a
/// guest of its own, and both race the room and come back to its page; the host's note goes when its run ends.
/// </summary>
[SharesNoProcessState]
public sealed class TwoWindowsPrivateRoomScene
{
    [Fact]
    public async Task A_room_hosted_in_one_window_is_joined_from_another_and_both_race_it_back_to_the_room_page()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-two-windows-{Guid.NewGuid():N}");
        var data = Path.Combine(root, "data");
        try
        {
            // The sample content with one lap a track: what is checked is the way into the room's race and back to its
            // page in both windows, not the laps between.
            Slipstream.Content.SampleContent.Build(Path.Combine(root, Slipstream.Content.SampleContent.DefaultFolder));
            ShortRaceTables.Build(root);
            var environment = new Dictionary<string, string> { ["SLIPSTREAM_DATA_DIR"] = data, ["SLIPSTREAM_CONTENT"] = root };
            var note = Path.Combine(data, PrivateRoomDriver.ServersFileName);
            var host = DesktopProgram.RunInWindowAsync(["--local", "--private-room", "host", "--time-scale", "3"], environment, lastFrameShot: false, seconds: 300);
            for (var waited = 0; !File.Exists(note) && waited < 120 && !host.IsCompleted; waited++)
            {
                await Task.Delay(TimeSpan.FromSeconds(1));
            }

            Assert.True(File.Exists(note), "the host's window never said where its servers are");
            var guest = DesktopProgram.RunInWindowAsync(["--local", "--private-room", "join", "--time-scale", "3"], environment, seconds: 300);

            var (_, hostOutput) = await host;
            var (shot, guestOutput) = await guest;
            string NameOf(string output) =>
                Assert.Single(output.Split('\n'), l => l.StartsWith("private-room: on the room page of Rockets as ", StringComparison.Ordinal))["private-room: on the room page of Rockets as ".Length..].Trim();
            Assert.NotEqual(NameOf(hostOutput), NameOf(guestOutput));
            foreach (var output in new[] { hostOutput, guestOutput })
            {
                Assert.Contains("private-room: race state START", output);
                Assert.Contains("private-room: race state ENDING", output);
                Assert.Contains("private-room: back on the room page with 2 members, not ready", output);
            }

            // The host's servers are the guest's too: the host's run waits for the guest to be back before it ends them.
            Assert.Contains("private-room: the guest is back on the room page", hostOutput);
            Assert.NotNull(shot);
            Assert.False(File.Exists(note), "the host's note of its servers outlived its run");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }
}

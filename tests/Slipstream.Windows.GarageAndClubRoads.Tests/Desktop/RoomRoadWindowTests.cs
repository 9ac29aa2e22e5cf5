using Raylib_cs;
using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The room road in the window: a private room made, then left for the mailbox.</summary>
[SharesNoProcessState]
public sealed class RoomRoadWindowTests : WindowProgramTest
{
    [Fact]
    public async Task The_room_road_makes_a_private_room_then_leaves_it_for_the_mailbox()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-room-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            BuildContentNetwork(root);

            var (_, output) = await RunAsync(["--autoplay", pictures, "--road", "room"], new() { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);
            RoadLayoutLines.AssertClear(output, RoomRoadDriver.FormShot, RoomRoadDriver.RoomShot, RoomRoadDriver.MailboxShot, RoomRoadDriver.MailShot);

            foreach (var step in new[] { "click the private room", "type RoadRoom into the room's name", "click make on the form", "picture room.png", "click ok on the question", "back on the home page", "click mail", "done" })
            {
                Assert.Contains("room-road: " + step, output);
            }

            var form = Picture.Load(Path.Combine(pictures, "room-make.png"));
            Assert.True(form.Share(c => Near(c, (242, 158, 38), 40), area: (520, 466, 760, 530)) > 0.5, "the make form shows no orange make button");

            // The host's slot, the first, is lit in the host's warm colour; the second is an empty slot's dark one.
            static bool Warm((int R, int G, int B) c) => c.R > c.B + 25;
            var room = Picture.Load(Path.Combine(pictures, "room.png"));
            Assert.True(room.Share(Warm, area: (30, 196, 410, 254)) > 0.5, "the host's slot is not lit");
            Assert.True(room.Share(Warm, area: (30, 266, 410, 324)) < 0.05, "an empty slot is lit");

            // The mailbox lists the seeded mails under its goods bar: the unread ones with their red marks and orange receive buttons.
            var mailbox = Picture.Load(Path.Combine(pictures, "mailbox.png"));
            static bool Red((int R, int G, int B) c) => c.R > 180 && c.G < 100 && c.B < 100;
            Assert.True(mailbox.Share(Red, area: (110, 142, 126, 156)) > 0.3, "the first mail has no unread mark");
            Assert.True(mailbox.Share(c => Near(c, (242, 158, 38), 40), area: (1044, 126, 1166, 172)) > 0.5, "the first mail has no receive button");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }
}

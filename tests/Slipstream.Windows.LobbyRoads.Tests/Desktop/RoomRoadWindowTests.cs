using Raylib_cs;
using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The room road in the window: a private room made, its track chosen and raced with the lobby's computer
/// guest, then left for the mailbox.</summary>
[SharesNoProcessState]
[TakesLongest]
public sealed class RoomRoadWindowTests : WindowProgramTest
{
    [Fact]
    public async Task The_room_road_makes_a_private_room_picks_its_track_races_it_then_leaves_it_for_the_mailbox()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-room-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            BuildContentNetwork(root);

            // The road goes at three times real time, the local servers with it: each step waits on the game's own state.
            var (_, output) = await RunAsync(["--autoplay", pictures, "--road", "room", "--time-scale", "3"], new() { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);
            RoadLayoutLines.AssertClear(output, RoomRoadDriver.FormShot, RoomRoadDriver.RoomShot, RoomRoadDriver.RaceShot, RoomRoadDriver.RaceProfileShot, RoomRoadDriver.MailboxShot, RoomRoadDriver.MailShot);

            foreach (var step in new[]
            {
                "click the private room", "type RoadRoom into the room's name", "click make on the form", "the room holds 2 members", "click the first track of the list",
                "the room races track 1, its picture TrackImg_Meadow", "picture room.png", "click start", "racing on Track_Oval",
                "click the profile button of Robo", "the profile of Robo over the race, private", "picture room-race-profile.png", "back to the race", "the race ends",
                "back on the room page with 2 members, not ready", "click ok on the question", "back on the home page", "click mail", "done",
            })
            {
                Assert.Contains("room-road: " + step, output);
            }

            var form = Picture.Load(Path.Combine(pictures, "room-make.png"));
            Assert.True(form.Share(c => Near(c, (242, 158, 38), 40), area: (520, 466, 760, 530)) > 0.5, "the make form shows no orange make button");

            // The host's slot, the first, is lit in the host's warm colour; the guest's, the second, and the empty third are dark.
            static bool Warm((int R, int G, int B) c) => c.R > c.B + 25;
            var room = Picture.Load(Path.Combine(pictures, "room.png"));
            Assert.True(room.Share(Warm, area: (30, 196, 410, 254)) > 0.5, "the host's slot is not lit");
            Assert.True(room.Share(Warm, area: (120, 290, 280, 324)) < 0.05, "the guest's slot is lit as a host's");
            Assert.True(room.Share(Warm, area: (30, 336, 410, 394)) < 0.05, "an empty slot is lit");

            // The chosen track's picture (the meadow's green) and its outline from the minimap atlas (the light road)
            // beside its name, where a random track shows its own dark picture and no outline.
            static bool Green((int R, int G, int B) c) => c.G > c.R + 30 && c.G > c.B + 30;
            static bool Light((int R, int G, int B) c) => c.R > 180 && c.G > 180 && c.B > 180;
            var picture = room.Share(Green, area: (52, 150, 134, 186));
            Assert.True(picture > 0.3, $"the room shows no picture of its track ({picture:F3} of it green)");
            var outline = room.Share(Light, area: (147, 148, 183, 184));
            Assert.True(outline > 0.04, $"the room shows no outline of its track ({outline:F3} of it light)");

            // The race on that track: the HUD's minimap draws the same oval's light road.
            var race = Picture.Load(Path.Combine(pictures, RoomRoadDriver.RaceShot));
            Assert.True(race.Share(Light, area: (1030, 130, 1260, 250)) > 0.04, "the race shows no minimap");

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

using Raylib_cs;
using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The club road in the window: a club founded through its form, a line in the club chat and a friend's answer.</summary>
[SharesNoProcessState]
public sealed class ClubRoadWindowTests : WindowProgramTest
{
    [Fact]
    public async Task The_club_road_founds_a_club_through_its_form_sends_a_line_that_shows_in_the_club_chat_and_reads_a_friend_s_answer()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-club-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            BuildContentNetwork(root);

            // The road goes at three times real time, the local servers with it: each step waits on the game's own state.
            var (_, output) = await RunAsync(["--autoplay", pictures, "--road", "club", "--time-scale", "3"], new() { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);
            RoadLayoutLines.AssertClear(output, ClubRoadDriver.MakeShot, ClubRoadDriver.FormShot, ClubRoadDriver.MainShot, ClubRoadDriver.WriteShot, ClubRoadDriver.BoardShot,
                ClubRoadDriver.TotalPostShot, ClubRoadDriver.FeedShot, ClubRoadDriver.ChatShot, ClubRoadDriver.FriendsShot, ClubRoadDriver.FriendChatShot);

            foreach (var step in new[] { "the player is level 10", "click make", "type RoadClub into the club's name", "click create on the confirmation", "click post", "click the whole board", "type Hello club into the club chat", "click send", "click the club world", "done" })
            {
                Assert.Contains("club-road: " + step, output);
            }

            // Each panel drawn over the page's backdrop, with its orange button: found on the make panel and the form,
            // donate, post and send on the club's own page.
            foreach (var shot in new[] { "club-make.png", "club-form.png", "club-main.png", "club-write.png", "club-chat.png" })
            {
                var picture = Picture.Load(Path.Combine(pictures, shot));
                Assert.True(picture.Colours.Count > 10, $"{shot} is nearly blank");
                Assert.True(picture.Share(c => Near(c, (242, 158, 38), 40)) > 0.005, $"{shot} shows no orange button");
            }

            // The post written is a row of the board: the rows' own backing shows over the board's list after the post,
            // not before it; and the club chat's own line is drawn in the player's bubble.
            static bool PostRow((int R, int G, int B) c) => Near(c, (31, 38, 56), 6);
            static bool Light((int R, int G, int B) c) => c.R > 180 && c.G > 180 && c.B > 180;
            var boardList = (852, 262, 1248, 640);
            var emptyBoard = Picture.Load(Path.Combine(pictures, "club-main.png")).Share(PostRow, area: boardList);
            var posted = Picture.Load(Path.Combine(pictures, "club-board.png")).Share(PostRow, area: boardList);
            Assert.True(posted > emptyBoard + 0.05, $"the post is not a row of the board ({emptyBoard:F3} of the list in a row's backing before, {posted:F3} after)");
            Assert.True(Picture.Load(Path.Combine(pictures, "club-chat.png")).Share(c => Near(c, (51, 92, 153), 8)) > 0.002, "club-chat.png shows no bubble of the player's own line");

            // The club world: its picture differs from the same view with the figure hidden, where the figure stands
            // (the middle of the picture, the camera looking at its head from behind).
            var world = Picture.Load(Path.Combine(pictures, "club-world.png"));
            var empty = Picture.Load(Path.Combine(pictures, "club-world-empty.png"));
            var centre = world.Samples.Zip(empty.Samples).Where(p => p.First.X > 520 && p.First.X < 760 && p.First.Y > 200 && p.First.Y < 600).ToArray();
            var changed = centre.Count(p => Math.Abs(p.First.Colour.R - p.Second.Colour.R) + Math.Abs(p.First.Colour.G - p.Second.Colour.G) + Math.Abs(p.First.Colour.B - p.Second.Colour.B) > 30) / (double)centre.Length;
            Assert.True(changed > 0.02, $"the player's figure is not drawn in the club world ({changed:F3} of the middle differs from the empty ground)");
            // The club's computer members stand ahead on either side of the way: each figure is a run of columns of its
            // own that differ from the empty ground, the player's in the middle and one per member.
            Assert.Contains($"club-road: the picture with the player's figure and {ClubRoadDriver.Recruits.Length} members'", output);
            var differs = world.Samples.Zip(empty.Samples)
                .Where(p => p.First.Y > 300 && p.First.Y < 600 && Math.Abs(p.First.Colour.R - p.Second.Colour.R) + Math.Abs(p.First.Colour.G - p.Second.Colour.G) + Math.Abs(p.First.Colour.B - p.Second.Colour.B) > 30)
                .Select(p => p.First.X).ToHashSet();
            var figures = FigureRuns(differs);
            Assert.True(figures.Count == 1 + ClubRoadDriver.Recruits.Length, $"the club world shows {figures.Count} figures, not the player and {ClubRoadDriver.Recruits.Length} members (columns {string.Join(", ", figures)})");
            var ground = empty.ColoursIn((520, 200, 760, 600)).Take(2).ToHashSet();
            Assert.True(empty.Share(ground.Contains, area: (520, 200, 760, 600)) > 0.95, "club-world-empty.png shows more than the sky and the ground where the figure stood");

            // The friend chat with the scripted friend: the player's line went out and the friend's answer came back and
            // is drawn, the popup over the dimmed home page.
            Assert.Contains("club-road: click send to the friend", output);
            Assert.True(output.Contains("club-road: the friend chat shows You said: Hello friend", StringComparison.Ordinal),
                string.Join("\n", output.Split('\n').Where(l => l.StartsWith("club-road:", StringComparison.Ordinal) || l.Contains("friend", StringComparison.OrdinalIgnoreCase))));
            var friendChat = Picture.Load(Path.Combine(pictures, "friend-chat.png"));
            Assert.True(friendChat.Colours.Count > 10, "friend-chat.png is nearly blank");
            var lastLines = (385, 465, 900, 535);
            Assert.True(friendChat.Share(Light, area: lastLines) > 0.01, "the friend chat's last lines hold no light text");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    /// <summary>The runs of neighbouring columns (a gap of a few sampled columns ends one) that are at least a figure wide.</summary>
    private static List<(int From, int To)> FigureRuns(IReadOnlySet<int> columns)
    {
        var runs = new List<(int From, int To)>();
        foreach (var x in columns.Order())
        {
            if (runs.Count > 0 && x - runs[^1].To <= 12)
            {
                runs[^1] = (runs[^1].From, x);
            }
            else
            {
                runs.Add((x, x));
            }
        }

        return runs.Where(r => r.To - r.From >= 20).ToList();
    }
}

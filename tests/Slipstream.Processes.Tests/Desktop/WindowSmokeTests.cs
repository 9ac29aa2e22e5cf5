using Raylib_cs;
using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>Runs the real program in a window for a few frames and looks at what it drew.</summary>
[SharesNoProcessState]
public sealed class WindowSmokeTests
{
    /// <summary>The window host's clear colour: what a frame shows where nothing drew.</summary>
    private static readonly (int R, int G, int B) Clear = (23, 28, 41);

    [Fact]
    public async Task The_desktop_program_draws_its_start_up_screens()
    {
        // The splash fades to black within its first frames; by frame 90 the login screen shows.
        var (shot, _) = await RunAsync(["--frames", "90"], []);
        var picture = shot!;

        // A cleared background alone is one colour; the scene's title adds more.
        Assert.True(picture.Colours.Count > 1, "the frame is blank");
    }

    [Fact]
    public async Task The_track_preview_shows_a_sample_track_and_a_kart_from_the_local_content_network()
    {
        var content = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-content-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(content, SampleContent.DefaultFolder));
            var (shot, output) = await RunAsync(["--scene", "track-preview", "--frames", "20"], new() { ["SLIPSTREAM_CONTENT"] = content });
            var picture = shot!;

            Assert.Contains("track-preview: Track_Oval ready", output);
            Assert.True(picture.Share(c => Near(c, Clear, 12)) < 0.01, "the clear colour shows: the scene did not cover the frame");
            Assert.True(picture.Share(c => c.B > c.R + 60 && c.B > c.G + 20, top: true) > 0.5, "no sky above the horizon");
            Assert.True(picture.Share(c => c.G > c.R + 40 && c.G > c.B + 40) > 0.02, "no grass");
            Assert.True(picture.Share(c => Math.Abs(c.R - c.G) < 16 && Math.Abs(c.G - c.B) < 20 && c.R is > 40 and < 120) > 0.2, "no road");
            Assert.True(picture.Share(c => c.R > c.G + 120 && c.R > c.B + 120, centre: true) > 0.02, "no red kart in the middle of the view");
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }

    [Fact]
    public async Task The_race_drive_scene_races_eight_karts_round_the_oval_and_keeps_them_on_the_road()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-race-{Guid.NewGuid():N}");
        try
        {
            BuildContentNetwork(root);

            // Fifteen seconds of race at the window's 60 frames a second: two reports, the field well round the first bends.
            var (shot, output) = await RunAsync(["--scene", "race-drive", "--frames", "1020"], new() { ["SLIPSTREAM_CONTENT"] = root }, seconds: 120);
            var picture = shot!;

            Assert.Contains("race-drive: Track_Oval ready, 8 karts on the grid", output);
            var reports = output.Split('\n').Where(l => l.StartsWith("race-drive: ", StringComparison.Ordinal) && l.Contains(" karts on the road", StringComparison.Ordinal)).ToArray();
            Assert.True(reports.Length >= 2, $"fewer than two reports of the field: {output}");
            Assert.All(reports, r => Assert.EndsWith("8 of 8 karts on the road", r.TrimEnd()));
            var shortest = reports[^1].Split(", ").Single(p => p.StartsWith("shortest distance ", StringComparison.Ordinal));
            Assert.True(float.Parse(shortest["shortest distance ".Length..^2], System.Globalization.CultureInfo.InvariantCulture) > 150f, $"the field hardly moved: {reports[^1]}");

            // The chase camera behind the player's kart: sky above, the road under the field, nothing left uncleared.
            Assert.True(picture.Share(c => Near(c, Clear, 12)) < 0.01, "the clear colour shows: the scene did not cover the frame");
            Assert.True(picture.Share(c => c.B > c.R + 60 && c.B > c.G + 20, top: true) > 0.5, "no sky above the horizon");
            Assert.True(picture.Share(c => Math.Abs(c.R - c.G) < 16 && Math.Abs(c.G - c.B) < 20 && c.R is > 40 and < 120) > 0.15, "no road under the karts");
            Assert.True(picture.Share(c => (c.R > c.G + 100 && c.R > c.B + 100) || (c.B > c.R + 100 && c.B > c.G + 60), centre: true) > 0.02, "no kart in the middle of the view");
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public async Task A_first_time_guest_plays_through_the_start_up_to_the_lobby_in_the_window()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-world-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            BuildContentNetwork(root);
            var (_, output) = await RunAsync(["--autoplay", pictures], new() { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false);

            Assert.Contains("autoplay: press platform", output);
            Assert.Contains("autoplay: press touch", output);
            Assert.Contains("autoplay: lobby reached", output);
            var loading = Picture.Load(Path.Combine(pictures, "loading.png"));
            var lobby = Picture.Load(Path.Combine(pictures, "lobby.png"));

            // The loading popup covers the frame with its background and bar; the lobby shows its home stage, the blue
            // backdrop over the floor, with the page's panels.
            Assert.True(loading.Colours.Count > 4, "the loading popup drew nothing");
            Assert.True(loading.Share(c => Near(c, Clear, 12)) < 0.01, "the loading popup did not cover the frame");
            Assert.True(lobby.Share(c => Near(c, (80, 122, 162), 14), top: true) > 0.3, "no lobby backdrop");
            Assert.True(lobby.Share(c => Near(c, Clear, 4)) < 0.01, "the clear colour shows: the stage did not cover the frame");
            Assert.True(lobby.Share(c => c.R > 200 && c.G > 200 && c.B > 200) > 0.002, "no text on the lobby panel");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    [Fact]
    public async Task A_quick_race_from_the_lobby_counts_down_the_race_keys_turn_and_drift_the_kart_and_a_missile_is_won()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-race-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            BuildContentNetwork(root);

            // The driver asks for the match in the lobby, photographs the countdown, then queues the race keys as
            // the keyboard would: left held, the drift key added, both let go; then it photographs the item button's
            // roulette once the kart has broken a box, presses Left Control and photographs the missile in flight.
            var (_, output) = await RunAsync(["--quick-race", "--autoplay", pictures], new() { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 240);

            Assert.Contains("autoplay: lobby reached", output);
            Assert.Contains("quick-race: match requested", output);
            Assert.Contains("quick-race: state START_COUNT", output);
            Assert.True(output.Contains("quick-race: kart steers left", StringComparison.Ordinal), $"the left arrow did not steer the kart left:\n{output}");
            Assert.True(output.Contains("quick-race: kart drifts", StringComparison.Ordinal), $"the drift key did not drift the kart:\n{output}");
            Assert.Contains("quick-race: keys released", output);

            // The track fills the frame behind the kart; the count's yellow number and the orange start button
            // stand in the middle.
            var countdown = Picture.Load(Path.Combine(pictures, "countdown.png"));
            Assert.True(countdown.Share(c => Near(c, Clear, 4)) < 0.01, "the clear colour shows: the track did not cover the frame");
            Assert.True(countdown.Share(c => Math.Abs(c.R - c.G) < 12 && Math.Abs(c.G - c.B) < 12 && c.R is > 20 and < 90) > 0.2, "no road");
            Assert.True(countdown.Share(c => c.R > 200 && c.G > 170 && c.B < 90, area: (560, 240, 720, 420)) > 0.05, "no countdown number");
            Assert.True(countdown.Share(c => c.R > 200 && c.G is > 120 and < 200 && c.B < 80, area: (560, 440, 720, 620)) > 0.1, "no start button");

            // Slot 0 of the item button, at the top centre, shows a bright item icon while the roulette spins.
            Assert.True(output.Contains("quick-race: the roulette spins", StringComparison.Ordinal), $"no roulette:\n{output}");
            Assert.Contains("quick-race: the roulette stopped on item 9", output);
            var roulette = Picture.Load(Path.Combine(pictures, "roulette.png"));
            Assert.True(roulette.Share(c => Math.Max(c.R, Math.Max(c.G, c.B)) > 180 && Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 90, area: (585, 40, 695, 150)) > 0.08,
                "no item icon in the first slot");

            // The missile's throw is not checked in the window: within one race the driver does not always find a kart
            // ahead in a clear view of the camera (the headless quick-race scene checks the throw and the hit).
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    [Fact]
    public async Task The_lobby_road_is_clicked_from_the_home_stage_to_the_match_popups_count_down_and_the_race()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-road-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);

            // The driver clicks with the mouse from the home page: Play, the race mode, the announcements, Escape
            // on the equipped-items summary, the race's enter; the match popup then counts down and hands over.
            // The limit only bounds a hang: a machine busy with other builds can take minutes over the start-up.
            var (_, output) = await RunAsync(["--autoplay", pictures, "--lobby-road"], new() { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);
            RoadLayoutLines.AssertClear(output, LobbyRoadDriver.HomeShot, LobbyRoadDriver.ModeShot, LobbyRoadDriver.RaceOpenShot, LobbyRoadDriver.RaceShot, LobbyRoadDriver.CountDownShot);

            Assert.Contains("autoplay: lobby reached", output);
            Assert.Contains("lobby-road: click play", output);
            Assert.Contains("lobby-road: click race mode", output);
            Assert.Contains("lobby-road: match popup open", output);
            Assert.Contains("lobby-road: match found, the entrance coins count down", output);
            Assert.Contains("lobby-road: handed over to the race", output);

            // The home stage covers the frame (no clear colour) with the room, the driver and the kart in many colours;
            // the count-down shows the popup's orange match-found banner over the race page.
            var home = Picture.Load(Path.Combine(pictures, "home.png"));
            Assert.True(home.Share(c => Near(c, Clear, 4)) < 0.01, "the clear colour shows: the stage did not cover the frame");
            Assert.True(home.Colours.Count > 40, "the home stage is nearly blank");
            var countDown = Picture.Load(Path.Combine(pictures, "count-down.png"));
            Assert.True(countDown.Share(c => Near(c, (242, 158, 38), 24), area: (480, 272, 800, 308)) > 0.3, "no match-found banner");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    [Fact]
    public async Task The_club_road_founds_a_club_through_its_form_sends_a_line_that_shows_in_the_club_chat_and_reads_a_friend_s_answer()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-club-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            BuildContentNetwork(root);

            var (_, output) = await RunAsync(["--autoplay", pictures, "--road", "club"], new() { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);
            RoadLayoutLines.AssertClear(output, ClubRoadDriver.MakeShot, ClubRoadDriver.FormShot, ClubRoadDriver.MainShot, ClubRoadDriver.ChatShot, ClubRoadDriver.FriendChatShot);

            foreach (var step in new[] { "the player is level 10", "click make", "type RoadClub into the club's name", "click create on the confirmation", "type Hello club into the club chat", "click send", "click the club world", "done" })
            {
                Assert.Contains("club-road: " + step, output);
            }

            // Each panel drawn over the page's backdrop, with its orange button: found on the make panel and the form,
            // donate, post and send on the club's own page.
            foreach (var shot in new[] { "club-make.png", "club-form.png", "club-main.png", "club-chat.png" })
            {
                var picture = Picture.Load(Path.Combine(pictures, shot));
                Assert.True(picture.Colours.Count > 10, $"{shot} is nearly blank");
                Assert.True(picture.Share(c => Near(c, (242, 158, 38), 40)) > 0.005, $"{shot} shows no orange button");
            }

            // The line sent is drawn in the chat box, beside the arrival line the room may have told first: the box's
            // top rows hold more light text after the send than before it.
            static bool Light((int R, int G, int B) c) => c.R > 180 && c.G > 180 && c.B > 180;
            var chatRows = (845, 415, 1250, 470);
            var before = Picture.Load(Path.Combine(pictures, "club-main.png")).Share(Light, area: chatRows);
            var after = Picture.Load(Path.Combine(pictures, "club-chat.png")).Share(Light, area: chatRows);
            Assert.True(after > before + 0.005, $"the chat line sent is not drawn in the club chat ({before:F3} of the box's top rows lit before, {after:F3} after)");

            // The club world: its picture differs from the same view with the figure hidden, where the figure stands
            // (the middle of the picture, the camera looking at its head from behind).
            var world = Picture.Load(Path.Combine(pictures, "club-world.png"));
            var empty = Picture.Load(Path.Combine(pictures, "club-world-empty.png"));
            var centre = world.Samples.Zip(empty.Samples).Where(p => p.First.X > 520 && p.First.X < 760 && p.First.Y > 200 && p.First.Y < 600).ToArray();
            var changed = centre.Count(p => Math.Abs(p.First.Colour.R - p.Second.Colour.R) + Math.Abs(p.First.Colour.G - p.Second.Colour.G) + Math.Abs(p.First.Colour.B - p.Second.Colour.B) > 30) / (double)centre.Length;
            Assert.True(changed > 0.02, $"the player's figure is not drawn in the club world ({changed:F3} of the middle differs from the empty ground)");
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

    [Fact]
    public async Task The_room_road_makes_a_private_room_then_leaves_it_for_the_mailbox()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-room-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            BuildContentNetwork(root);

            var (_, output) = await RunAsync(["--autoplay", pictures, "--road", "room"], new() { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);
            RoadLayoutLines.AssertClear(output, RoomRoadDriver.FormShot, RoomRoadDriver.RoomShot, RoomRoadDriver.MailboxShot);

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

            // The mailbox lists the seeded mails: the unread ones with their red marks and orange receive buttons.
            var mailbox = Picture.Load(Path.Combine(pictures, "mailbox.png"));
            static bool Red((int R, int G, int B) c) => c.R > 180 && c.G < 100 && c.B < 100;
            Assert.True(mailbox.Share(Red, area: (108, 154, 128, 174)) > 0.3, "the first mail has no unread mark");
            Assert.True(mailbox.Share(c => Near(c, (242, 158, 38), 40), area: (1044, 142, 1166, 186)) > 0.5, "the first mail has no receive button");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    [Fact]
    public async Task The_time_attack_road_is_clicked_from_the_home_page_through_the_ghost_choice_to_the_run_s_record_board()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-time-attack-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);

            var (_, output) = await RunAsync(["--autoplay", pictures, "--road", "time-attack"], new() { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);

            Assert.Contains("time-attack-road: click play", output);
            Assert.Contains("time-attack-road: click time attack", output);
            Assert.Contains("time-attack-road: click the harbour's challenge", output);
            Assert.Contains("time-attack-road: click ok on the ghost choice", output);
            Assert.Contains("time-attack-road: done", output);

            // The page with its track cells and orange challenge buttons; the record board as a panel over the track.
            foreach (var shot in new[] { "time-attack-page.png", "time-attack-record-board.png" })
            {
                var picture = Picture.Load(Path.Combine(pictures, shot));
                Assert.True(picture.Colours.Count > 10, $"{shot} is nearly blank");
                Assert.True(picture.Share(c => Near(c, (242, 158, 38), 40)) > 0.002, $"{shot} shows no orange button");
            }
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    [Fact]
    public async Task The_popups_scene_shows_a_dialog_a_toast_and_the_rolling_message_over_a_scene()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-popups-{Guid.NewGuid():N}");
        try
        {
            BuildContentNetwork(root);

            // The scene saves its frame once its popups have settled and quits; the frame limit only bounds a hang.
            var (png, output) = await DesktopProgram.RunInWindowAsync(["--scene", "popups", "--frames", "1800"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root });

            Assert.Contains("popups: dialog, toast and rolling message shown", output);
            StoredPicture.AssertMatches(png!, "Desktop/Fixtures/popups-dialog.png", DialogArea);
            var picture = Picture.Load(png!);
            void Shows(Func<(int R, int G, int B), bool> match, (int, int, int, int) area, double share, string what) =>
                Assert.True(picture.Share(match, area: area) > share, $"{what}; the frame drawn is at {StoredPicture.KeepForLooking(png!)}");

            // The toast's strip with its text under the top edge; the announcement's text in the ticker along it.
            Shows(c => Near(c, (33, 38, 51), 6), (280, 100, 1000, 164), 0.5, "no toast strip");
            Shows(c => c.R > 180 && c.G > 180 && c.B > 180, (280, 100, 1000, 164), 0.01, "no text on the toast");
            Shows(c => c.R > 180 && c.G > 180 && c.B > 180, (0, 14, 1280, 58), 0.03, "no announcement in the ticker");

            // The scene shows, darkened, around the dialog: the red kart below it.
            Shows(c => c.R > c.G + 16 && c.R > c.B + 16, (580, 536, 700, 588), 0.8, "no scene behind the popups");
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>The message dialog's panel in the middle of the 1280 × 720 frame (its place is the same counted from either edge).</summary>
    private static readonly (int X, int Y, int Width, int Height) DialogArea = (330, 190, 620, 340);

    /// <summary>The sample bundles and the sample tables in their folders under <paramref name="root"/>, as the loopback content network serves them.</summary>
    private static void BuildContentNetwork(string root)
    {
        SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
        Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);
    }

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>Runs the program with a screenshot of its last frame; gives the picture and what it printed.</summary>
    private static async Task<(Picture? Picture, string Output)> RunAsync(string[] args, Dictionary<string, string> environment, bool lastFrameShot = true, int seconds = 60)
    {
        var (png, output) = await DesktopProgram.RunInWindowAsync(args, environment, lastFrameShot, seconds);
        return (png is null ? null : Picture.Load(png), output);
    }

    /// <summary>Every fourth pixel of a screenshot in both directions.</summary>
    private sealed record Picture(int Width, int Height, (int X, int Y, (int R, int G, int B) Colour)[] Samples)
    {
        public HashSet<(int R, int G, int B)> Colours => [.. Samples.Select(s => s.Colour)];

        /// <summary>The colours sampled in an area (left top to right bottom), most frequent first.</summary>
        public IEnumerable<(int R, int G, int B)> ColoursIn((int Left, int Top, int Right, int Bottom) a) =>
            Samples.Where(s => s.X >= a.Left && s.X < a.Right && s.Y >= a.Top && s.Y < a.Bottom).GroupBy(s => s.Colour).OrderByDescending(g => g.Count()).Select(g => g.Key);

        public static Picture Load(string path) => Load(File.ReadAllBytes(path));

        public static Picture Load(byte[] png)
        {
            var image = Raylib.LoadImageFromMemory(".png", png);
            try
            {
                Assert.Equal(1280, image.Width);
                var samples = new List<(int, int, (int, int, int))>();
                for (var y = 0; y < image.Height; y += 4)
                {
                    for (var x = 0; x < image.Width; x += 4)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        samples.Add((x, y, (c.R, c.G, c.B)));
                    }
                }

                return new Picture(image.Width, image.Height, [.. samples]);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        /// <summary>The share of the samples (of the top fifth, of the middle ninth, or of an area from its left top to its right bottom, when asked) that match.</summary>
        public double Share(Func<(int R, int G, int B), bool> match, bool top = false, bool centre = false, (int Left, int Top, int Right, int Bottom)? area = null)
        {
            var region = Samples.Where(s =>
                (!top || s.Y < Height / 5) &&
                (!centre || (s.X > Width / 3 && s.X < 2 * Width / 3 && s.Y > Height / 3 && s.Y < 2 * Height / 3)) &&
                (area is not { } a || (s.X >= a.Left && s.X < a.Right && s.Y >= a.Top && s.Y < a.Bottom))).ToArray();
            return region.Length == 0 ? 0 : region.Count(s => match(s.Colour)) / (double)region.Length;
        }
    }
}

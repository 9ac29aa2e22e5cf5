using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The social road in the window: the nickname change refused, a club joined with its members, another player's
/// profile and report form, the donations and leaving, then a friend request refused and another sent, then a club
/// founded whose sign-up is accepted, managed and expelled, and its break-up popup.</summary>
[SharesNoProcessState]
[TakesLongest]
public sealed class SocialRoadWindowTests : WindowProgramTest
{
    [Fact]
    public async Task The_social_road_reaches_every_screen_along_the_game_s_own_buttons_and_each_picture_is_clear()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-social-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            BuildContentNetwork(root);

            // The road goes at three times real time, the local servers with it: each step waits on the game's own state.
            var (_, output) = await RunAsync(["--autoplay", pictures, "--road", "social", "--time-scale", "3"], new() { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);
            RoadLayoutLines.AssertClear(output,
                SocialRoadDriver.OwnProfileShot, SocialRoadDriver.NicknameShot, SocialRoadDriver.NicknameTakenShot, SocialRoadDriver.JoinShot,
                SocialRoadDriver.JoinedShot, SocialRoadDriver.MembersShot, SocialRoadDriver.MemberShot, SocialRoadDriver.OtherProfileShot,
                SocialRoadDriver.ReportShot, SocialRoadDriver.DonateShot, SocialRoadDriver.DonationsShot, SocialRoadDriver.LeaveShot,
                SocialRoadDriver.ReceivedShot, SocialRoadDriver.ReceivedEmptyShot, SocialRoadDriver.SearchShot, SocialRoadDriver.FoundShot, SocialRoadDriver.SentShot,
                SocialRoadDriver.RequestsShot, SocialRoadDriver.SettingsShot, SocialRoadDriver.ManagedMemberShot, SocialRoadDriver.GradeShot, SocialRoadDriver.ExpelShot, SocialRoadDriver.BreakupShot);

            foreach (var step in new[]
            {
                "click the nickname button", "the lobby says That nickname is already taken.", "click PalsGarage's row", "click sign up",
                "click Pal's row", "click report", "click the donation list", "click leave on the confirmation", "click Rival's refuse", "click add friend",
                "click Rival's accept", "click change grade", "click expel on the question", "the stranger expelled", "click break up", "done",
            })
            {
                Assert.Contains("social-road: " + step, output);
            }

            foreach (var shot in new[] { SocialRoadDriver.OwnProfileShot, SocialRoadDriver.MembersShot, SocialRoadDriver.OtherProfileShot, SocialRoadDriver.SentShot })
            {
                Assert.True(Picture.Load(Path.Combine(pictures, shot)).Colours.Count > 10, $"{shot} is nearly blank");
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
}

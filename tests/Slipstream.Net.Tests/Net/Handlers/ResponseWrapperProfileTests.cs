/*
 * Checks which callback a profile or report answer reaches and what a hidden profile still lets
 * through. The theory plants a race record in the shared GameResultRecordManager, handles one
 * answer and compares the noted callback with the expected text; for a report the text also covers
 * the member's mark and the room ID. The fact calls ProfileHandlers.HiddenView directly, without
 * the wrapper. Dispose empties the record manager because it is a singleton that a later test
 * would see.
 */
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Data;
using Slipstream.Game.Screens.Social.Profile;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>
/// The profile and report handlers: a hidden profile (79) is a refusal whose page shows only the hidden view, whatever
/// the record carries; a confirmed report marks the member and forgets the report room, a refused one changes nothing.
/// </summary>
public sealed class ResponseWrapperProfileTests : IDisposable
{
    private readonly DataTestHost _data = new();
    private readonly ResponseWrapper _wrapper = new();
    private readonly List<string> _seen = [];

    public ResponseWrapperProfileTests()
    {
        UserData.Instance.UserInfo = new UserInfo { No = 1 };
    }

    public void Dispose()
    {
        GameResultRecordManager.Instance.Clear();
        GameResultRecordManager.Instance.CurrentAccusationRoomID = "";
        _data.Dispose();
    }

    // The answers that show a toast are played through the screens, where the popups live (UIPopupAccusationScene).
    public static TheoryData<string, IPacket, string> Cases => new()
    {
        { "a profile opens the page", new ResponseDetailedProfile { Profile = new UserDetailedProfile { AccountIdx = 9 }, LeagueRank = 3 }, "ok" },
        { "a hidden profile is a refusal", new ResponseDetailedProfile { Result = Result.DisallowLookUp, Profile = new UserDetailedProfile { AccountIdx = 9 } }, "fail DisallowLookUp" },
        { "a refused report changes nothing", new ResponseReportAbuserLobby { Result = Result.Fail, AbuserAccountSN = 9, RoomID = "r1" }, "fail Fail; unmarked; room 'r1'" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_answer_reaches_the_waiting_screen_as_success_only_when_it_is_one(string what, IPacket packet, string expected)
    {
        var record = new GameResultRecordInfo();
        // The mark is looked up by account and room together, so 9 and "r1" must match both the
        // refused report and the lookup in State.
        record.BattleUers.Add(new GameResultRecordMemberInfo { AccountIdx = 9, RoomID = "r1" });
        GameResultRecordManager.Instance.Add(record);
        GameResultRecordManager.Instance.CurrentAccusationRoomID = "r1";
        // Profile answers add nothing here, so their expected text is only the callback and, for a
        // refusal, the last error.
        string State() => packet is ResponseReportAbuserLobby
            ? $"; {(GameResultRecordManager.Instance.GetIsAccusation(9, "r1") ? "marked" : "unmarked")}; room '{GameResultRecordManager.Instance.CurrentAccusationRoomID}'"
            : "";
        // The hidden profile's row expects DisallowLookUp here, so the result must be stored
        // before the failure callback runs.
        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), _ => _seen.Add("ok" + State()), _ => _seen.Add($"fail {ResponseWrapper.LastResponseErrorResult}" + State()));

        _wrapper.Handle(packet);

        Assert.True(_seen.Count == 1 && _seen[0] == expected, $"{what}: {string.Join(" | ", _seen)}");
    }

    [Fact]
    public void The_hidden_view_keeps_only_name_portrait_club_tag_and_stars_of_a_record_that_carries_more()
    {
        // League, career stats, kart and trophies are all filled in, so a field copied into the
        // view cannot pass for a dropped one.
        var lying = new UserDetailedProfile
        {
            AccountIdx = 9, Name = "Shadow", Level = 4, Star = 30, ProfileImageNo = 2, ClubTag = "ABC", LeagueNo = 3,
            CareerStatInfos = [new CareerStatInfo(CareerStatType.WinCount, 0, 50, -1)],
            KartProfileInfo = new KartProfileInfo { KartKitInfo = new KartKitInfo { Slot1 = 5 } },
            Trophies = [(1, 2)],
        };

        var view = ProfileHandlers.HiddenView(lying, 9);

        Assert.Equal((9L, "Shadow", 4, 30, 2, "ABC"), (view.AccountIdx, view.Name, view.Level, view.Star, view.ProfileImageNo, view.ClubTag));
        // The record above does not set this flag, so the view has to add it itself.
        Assert.True(view.SocialFlag.HasFlag(PrivateSocialOptionFlag.Profile));
        Assert.Equal(0, view.LeagueNo);
        // The lists come back empty rather than null, while the kart and today's stat come back
        // null.
        Assert.Empty(view.CareerStatInfos!);
        Assert.Empty(view.Trophies!);
        Assert.Null(view.KartProfileInfo);
        Assert.Null(view.TodaysStat);
    }
}

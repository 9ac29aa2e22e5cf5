/*
 * Drives the client through the menus to two other players' profiles, one public and one hidden,
 * and checks which widgets each shows. ToLobbyWithRace has to come first: it creates the loopback
 * world, seeds both accounts and adds a race record naming them, filling the fields that Seed and
 * Race read on the way. OpenProfile then clicks from the home page through the report popups to a
 * member's profile, so it needs the home page to be up. Checks read the live page widgets inside
 * game steps. xUnit builds a new instance for each test, so the fields carry nothing from one test
 * to the next.
 */
using System.Buffers.Binary;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Trophy;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Screens.Social.Report;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Profile;

/// <summary>
/// Another player's profile reached from the last race's member list: a public one shows the latest achievement, the
/// most used drivers and karts by race count and the trophy room, which opens on that player's trophies and goes back
/// to the profile; none of the owner's controls show, nor a club invitation to a viewer without a club. A hidden one
/// shows neither the history nor the trophy room.
/// </summary>
public sealed class UIProfilePageOtherPlayerScene : IDisposable
{
    private const string Room = "room-9";

    /// <summary>
    /// Null until ToLobbyWithRace assigns it, so Dispose has nothing to do if the setup failed
    /// before that.
    /// </summary>
    private LoopbackWorld? _world;

    /// <summary>
    /// Account number returned by Seed for Sunny. Race copies it into the first member row, and the
    /// trophy room's target is compared with it.
    /// </summary>
    private long _public;

    private long _hidden;

    /// <summary>
    /// Serial numbers of the first two rows of the driver table. The positions matter: Seed gives
    /// index 0 five races and index 1 nine.
    /// </summary>
    private int[] _drivers = [];

    private int _kart;

    /// <summary>
    /// Each test's using variable ends before this runs, so the world outlives the client connected
    /// to it.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_public_player_s_history_shows_the_most_used_first_and_the_trophy_room_opens_on_that_player_and_goes_back()
    {
        using var game = ToLobbyWithRace();
        // Row 0 is Sunny, the member added first in Race and ranked first.
        OpenProfile(game, row: 0);
        game.Step("the profile is the other player's, with none of the owner's controls and no club invitation", () =>
        {
            var page = Page<UIProfilePage>();
            Assert.Equal(("Sunny", false, false), (page._nicknameText!.Value, page.IsMe, page.IsHideProfile));
            Assert.False(page._profileBtn!.Interactable);
            Assert.False(page._changeProfileImgBtn!.GameObject.ActiveSelf);
            Assert.False(page._changeEmoticonBtn!.GameObject.ActiveSelf);
            Assert.False(page._nicknameBtn!.GameObject.ActiveSelf);
            Assert.False(page._inviteClubBtn!.GameObject.ActiveSelf);
            Assert.False(page._requestFriendBtn!.GameObject.ActiveSelf);
            Assert.True(page._accusationBtn!.GameObject.ActiveSelf);
            Assert.True(page._trophyRoomBtn!.GameObject.ActiveSelf);
        });
        // Seed stores the driver with 5 races ahead of the one with 9, so reading 9 then 5 shows
        // sorting by count and not the stored order. Two drivers and one kart against three cells
        // each leave one and two cells inactive. The 12 is the seeded RacesPlayed figure.
        game.Step("the history names the latest achievement and lists the drivers by race count, most first, and the one kart", () =>
        {
            var history = Page<UIProfilePage>()._profileHistoryInfoScrollWidget!;
            var latest = history._achivementPanel;
            Assert.True(latest._latestAchivementCell!.GameObject.ActiveSelf);
            Assert.Equal("Achievement_Name_1".L10N(), latest._latestAchivementDescText!.Value);
            Assert.False(latest._emptyObject!.ActiveSelf);
            var drivers = history._topUsedPanel._topUsedDriverCell;
            Assert.Equal([true, true, false], drivers.Select(c => c!.GameObject.ActiveSelf));
            Assert.Equal(["9", "5"], drivers.Take(2).Select(Count));
            var karts = history._topUsedPanel._topUsedLawnMowerCell;
            Assert.Equal([true, false, false], karts.Select(c => c!.GameObject.ActiveSelf));
            Assert.Equal("3", Count(karts[0]));
            Assert.Equal("12", history._statsPanel._careerStatsText[0]!.Value);
        });
        game.Step("the player presses the trophy room", () => game.Click(Page<UIProfilePage>()._trophyRoomBtn!));
        ReachPage(game, LobbyPageType.TrophyRoom);
        game.Step("the trophy room is the other player's", () =>
        {
            var room = Page<UITrophyRoomPage>();
            Assert.False(room.IsMe);
            Assert.Equal(_public, room.TargetProfile!.AccountIdx);
        });
        game.Step("the player goes back", () => game.Click(Page<UITrophyRoomPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Profile);
        // The name tells Sunny's profile from the viewer's own, which the page type alone would
        // not.
        game.Step("the other player's profile is up again", () => Assert.Equal("Sunny", Page<UIProfilePage>()._nicknameText!.Value));
    }

    [Fact]
    public void A_hidden_player_s_profile_after_a_public_one_shows_neither_the_history_nor_the_trophy_room()
    {
        using var game = ToLobbyWithRace();
        OpenProfile(game, row: 0);
        // This baseline proves that both widgets can show, so their absence on the hidden profile
        // comes from hiding. Anything left active from Sunny's visit would fail the later checks.
        game.Step("the public player's trophy room and history show", () =>
        {
            Assert.True(Page<UIProfilePage>()._trophyRoomBtn!.GameObject.ActiveSelf);
            Assert.True(Page<UIProfilePage>()._profileHistoryInfoScrollWidget!.GameObject.ActiveSelf);
        });
        game.Step("the player goes back home", () => game.Click(Page<UIProfilePage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        OpenProfile(game, row: 1);
        game.Step("the hidden player's profile shows the notice, and no trophy room or history", () =>
        {
            var page = Page<UIProfilePage>();
            Assert.Equal(("Shadow", true), (page._nicknameText!.Value, page.IsHideProfile));
            Assert.True(page._hideRoot!.ActiveSelf);
            Assert.False(page._trophyRoomBtn!.GameObject.ActiveSelf);
            Assert.False(page._profileHistoryInfoScrollWidget!.GameObject.ActiveSelf);
            Assert.False(page._inviteClubBtn!.GameObject.ActiveSelf);
        });
    }

    /// <summary>
    /// Takes the first object of the cell's CountText group as a text. A missing cell, group or
    /// object throws here instead of giving an empty count.
    /// </summary>
    private static string Count(Game.Ui.Widgets.UICachedObject? cell) =>
        ((Engine.Ui.Text)cell!.TryGetCachedObjectGroup(UIProfileHistoryInfoScrollWidget.CachedObjectGroupKey.CountText)!._objects[0]!).Value;

    /// <summary>
    /// Expects the home page to be up and leaves the chosen member's profile open. The row is
    /// zero-based, while the step's label counts from one. Each popup is waited for before it is
    /// clicked, because the steps dereference the open popup straight away.
    /// </summary>
    private static void OpenProfile(GameLaunch game, int row)
    {
        game.Step("the player presses the home page's menu button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._extraMenuBtn!));
        game.Until("the extra menu is open", () => game.IsOpen<UIPopupExtraMenu>());
        game.Step("the player presses Report", () => game.Click(game.Popups.GetOpenPopup<UIPopupExtraMenu>()!.view!._report.btn!));
        game.Until("the last races are listed", () => game.IsOpen<UIPopupAccusationLastGameList>());
        // Race adds a single record, so the first cell is the seeded race.
        game.Step("the player presses the race", () => game.Click(game.Popups.GetOpenPopup<UIPopupAccusationLastGameList>()!.Cells[0]._btnSelect!));
        game.Until("its members are listed", () => game.IsOpen<UIPopupAccusationRaceMemberList>());
        game.Step($"the player presses racer {row + 1}'s profile button", () => game.Click(game.Popups.GetOpenPopup<UIPopupAccusationRaceMemberList>()!._listCells[row].ProfileBtn!));
        ReachPage(game, LobbyPageType.Profile);
    }

    private GameLaunch ToLobbyWithRace()
    {
        // Assigned before Open is called, because the seeding callback reaches the lobby's store
        // through this field.
        _world = World();
        return Open(_world, game => game.Step("the player raced with both earlier", () =>
        {
            // The order of these steps matters: Seed indexes both drivers and reads the kart, and
            // Race needs both account numbers as well as the logged-in player's own.
            _drivers = [.. Game.Data.Format.Tables.Rows<DriverDataTable>().Take(2).Select(d => d.SerialNo)];
            _kart = Game.Data.Format.Tables.Rows<KartDataTable>().First().SerialNo;
            _public = Seed("Sunny", hidden: false);
            _hidden = Seed("Shadow", hidden: true);
            GameResultRecordManager.Instance.Add(Race());
        }));
    }

    // The public player finished first, the hidden one second, the player third.
    private GameResultRecordInfo Race()
    {
        var record = new GameResultRecordInfo { RaceSerialNo = QuickRace, GameResultTime = new DateTime(2026, 12, 24, 20, 0, 0).Ticks, Rank = 3 };
        record.BattleUers.Add(new GameResultRecordMemberInfo { NickName = "Sunny", AccountIdx = _public, Rank = 1, LapTime = TimeSpan.FromSeconds(90).Ticks, RoomID = Room });
        record.BattleUers.Add(new GameResultRecordMemberInfo { NickName = "Shadow", AccountIdx = _hidden, Rank = 2, LapTime = TimeSpan.FromSeconds(95).Ticks, RoomID = Room });
        // The viewer's own row, marked by IsMe, takes its account number from the logged-in user,
        // so UserInfo must be set by the time Race runs.
        record.BattleUers.Add(new GameResultRecordMemberInfo { NickName = "Me", IsMe = true, AccountIdx = UserData.Instance.UserInfo!.No, Rank = 3, LapTime = TimeSpan.FromSeconds(99).Ticks, RoomID = Room });
        return record;
    }

    // A player who raced the first driver 5 times, the second 9 times and the kart 3 times, and whose latest achievement is the first win.
    private long Seed(string name, bool hidden)
    {
        var store = _world!.Lobby.Store;
        // The name is part of the key, so the two seeded players get separate accounts.
        var account = store.GetOrCreateWebAccount("public-key-" + name, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var user = LobbyRules.NewUser(account, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), tutorialsCleared: true);
        user.NickName = name;
        user.SocialFlag = hidden ? PrivateSocialOptionFlag.Profile : PrivateSocialOptionFlag.None;
        user.CareerStatInfos =
        [
            new CareerStatInfo(CareerStatType.RacesPlayed, 0, 12, -1),
            new CareerStatInfo(CareerStatType.RacesDriver, _drivers[0], 5, -1),
            new CareerStatInfo(CareerStatType.RacesDriver, _drivers[1], 9, -1),
            new CareerStatInfo(CareerStatType.RacesKart, _kart, 3, -1),
        ];
        // Four bytes for each achievement slot, as little-endian 32-bit numbers. Only the first
        // slot is written: 3001 becomes the bytes B9 0B 00 00, and the other slots stay zero.
        var recent = new byte[4 * Var.MAX_RECENT_ACHIEVEMENT_COUNT];
        BinaryPrimitives.WriteInt32LittleEndian(recent, 3001);
        user.RecentAchievement = recent;
        // Saved only after all the edits above, so the stored user carries the name, flag, figures
        // and achievement.
        store.SaveUser(new StoredUser(user, []));
        return user.No;
    }
}

/*
 * Exercises the break-up popup from the owner's club page: which typed text enables the button,
 * how the popup closes, and what a refused, accepted or unanswered request does to the club. Each
 * scenario founds a club, keeps its number, opens the popup through OpenBreakup and compares that
 * number with the player's data, the lobby's store or both. Refusals and silence are faults set on
 * the lobby, and they hold until cleared, so a scenario that goes on afterwards clears them first.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>
/// The break-up popup over the owner's club page: break-up is offered only for the exact word the popup names, in any
/// culture; Cancel and Escape close it and leave the club as it was, a second opening starting empty; a refused
/// break-up leaves nothing up, and the club stays the owner's until a break-up the lobby takes.
/// </summary>
public sealed class UIPopupClubBreakupScene : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a club or a fault from one case does not
    /// reach the next.
    /// </summary>
    private readonly LoopbackWorld _world = World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club);

    public void Dispose() => _world.Dispose();

    /// <summary>What the owner types, and why it is not the word: case, blanks around it, a letter short or over.</summary>
    private static readonly (string Why, Func<string, string> Typed)[] NotTheWord =
    [
        ("nothing", _ => ""),
        ("the word in small letters", w => w.ToLowerInvariant()),
        ("a blank before it", w => " " + w),
        ("a blank after it", w => w + " "),
        ("a letter short", w => w[..^1]),
        ("a letter over", w => w + "S"),
    ];

    /// <summary>
    /// Turkish is the telling culture because its small and capital i do not pair up as in English,
    /// which would upset a comparison that followed the culture's casing.
    /// </summary>
    [Theory]
    [InlineData("Europe/Istanbul", "tr-TR")]
    [InlineData("UTC", "en-US")]
    public void Only_the_exact_word_the_popup_names_enables_break_up(string zone, string culture)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        using var game = Open(_world);
        var sn = ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        var popup = OpenBreakup(game);
        // The constant is a text key; the word itself is its translation, so the test holds for
        // whatever word the game's language names.
        var word = game.Read(() => UIPopupClubBreakup.CONFIRM_TEXT.L10N());
        game.Step("the popup names the word, in its text and in the empty field", () =>
        {
            Assert.Contains($"\"{word}\"", popup._textDesc!.Value, StringComparison.Ordinal);
            Assert.Equal(word, ((Engine.Ui.Text)popup._inputDisband!.Placeholder!).Value);
        });
        // For a word ABC the cases are an empty text, abc, ABC with a blank before or after it, AB
        // and ABCS. Each has to replace the text before it, as the exact word typed afterwards is
        // expected to match.
        foreach (var (why, typed) in NotTheWord)
        {
            Type(game, popup._inputDisband!, typed(word));
            game.Step($"{why} is not the word: break-up stays off", () => Assert.True(popup._btnOk!.IsDisabled));
        }

        game.Step("pressing break-up while it is off asks nothing", () => game.Click(popup._btnOk!));
        // A request sent by mistake needs time to reach the lobby; checked at once, its absence
        // would prove nothing.
        game.Seconds("a moment passes", 0.3f);
        game.Step("the lobby was asked nothing and the club is still the owner's", () =>
        {
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestClubDestroy, _world.Lobby.Requests);
            Assert.Equal(sn, UserData.Instance.UserInfo!.ClubSN);
        });
        Type(game, popup._inputDisband!, word);
        game.Step("the exact word enables break-up", () => Assert.False(popup._btnOk!.IsDisabled));
        Type(game, popup._inputDisband!, word + "S");
        game.Step("and one more letter takes it away again", () => Assert.True(popup._btnOk!.IsDisabled));
    }

    [Fact]
    public void Cancel_and_Escape_close_the_popup_leaving_the_club_as_it_was_and_each_opening_starts_empty()
    {
        using var game = Open(_world);
        var sn = ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        var word = game.Read(() => UIPopupClubBreakup.CONFIRM_TEXT.L10N());
        // Each action takes the popup as an argument because every pass opens it afresh. The first
        // pass leaves the word typed, so the second is the one that shows an opening does not keep
        // the old text.
        foreach (var (how, close) in new (string, Action<GameLaunch, UIPopupClubBreakup>)[]
        {
            ("presses Cancel", (g, p) => g.Click(p._btnCancel!)),
            ("presses Escape", (g, _) => g.PressKey(KeyCode.Escape)),
        })
        {
            var popup = OpenBreakup(game);
            game.Step("the field is empty and break-up is off", () =>
            {
                Assert.Equal("", popup._inputDisband!.Text);
                Assert.True(popup._btnOk!.IsDisabled);
            });
            Type(game, popup._inputDisband!, word);
            game.Step($"with the word typed, the owner {how}", () => close(game, popup));
            game.Until("the popup closed", () => !game.IsOpen<UIPopupClubBreakup>());
            // Both ends are checked: the game still shows the club, and the lobby's list holds no
            // break-up request, so closing did not send one with the word already typed.
            game.Step("the club page still shows the owner's club, nothing is up, and the lobby was asked nothing", () =>
            {
                Assert.Equal(LobbyPageType.Club, Hud().CurPageType);
                Assert.True(Page<UIClubPage>()._mainPanel.IsActive());
                Assert.Equal(sn, UserData.Instance.UserInfo!.ClubSN);
                Assert.False(game.Popups.IsPopupOpenedAny());
                Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestClubDestroy, _world.Lobby.Requests);
            });
        }
    }

    /// <summary>
    /// The refusal and the later success share one game, which shows that a refused request does
    /// not stand in the way of the next one.
    /// </summary>
    [Fact]
    public void A_refused_break_up_leaves_nothing_up_and_the_club_the_owner_s_and_a_later_one_goes_home_clubless()
    {
        using var game = Open(_world);
        var sn = ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        var popup = OpenBreakup(game);
        Type(game, popup._inputDisband!, game.Read(() => UIPopupClubBreakup.CONFIRM_TEXT.L10N()));
        // The fault is set after the club is founded and the word typed, and it names only the
        // break-up request, so other requests are answered as usual.
        game.Step("the lobby refuses break-ups", () => _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClubDestroy, Result.NotEnoughClubMemberGrade));
        game.Step("the owner presses break-up", () => game.Click(popup._btnOk!));
        // The block alone does not say the refusal is in: any lobby packet lifts it. A break-up pressed before the refusal
        // came would have its answer taken by the late refusal.
        game.Until("the refusal is in and the wait is over", () => _world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestClubDestroy)
            && !Game.Net.NetworkManager.Instance.ResponseMsgWrapper!.IsRegistered(LobbyS2C.ProtocolCode.ResponseClubDestroy) && !game.IsOpen<UIPopupTouchBlock>());
        // Gives a late popup or page change the time to appear before the screen is checked.
        game.Seconds("a moment passes", 0.5f);
        game.Step("only the break-up popup is up, over the owner's club, on the server too", () =>
        {
            // The popup must be the very one opened before, still up after the refusal, which is
            // why Cancel has to close it before the next try.
            Assert.Equal(popup, game.Popups.GetOpenPopup<UIPopupClubBreakup>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.Equal(LobbyPageType.Club, Hud().CurPageType);
            Assert.Equal(sn, UserData.Instance.UserInfo!.ClubSN);
            Assert.Equal(sn, _world.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.ClubSN);
        });
        game.Step("the owner presses Cancel", () => game.Click(popup._btnCancel!));
        game.Until("nothing is up", () => !game.Popups.IsPopupOpenedAny());

        game.Step("the lobby takes break-ups again", () => _world.Lobby.Faults.ClearAll());
        // The earlier popup was closed, so the variable must take the new one before anything is
        // typed or pressed.
        popup = OpenBreakup(game);
        Type(game, popup._inputDisband!, game.Read(() => UIPopupClubBreakup.CONFIRM_TEXT.L10N()));
        game.Step("the owner presses break-up", () => game.Click(popup._btnOk!));
        ReachPage(game, LobbyPageType.Lobby);
        game.Until("the popup closed", () => !game.IsOpen<UIPopupClubBreakup>());
        game.Step("the owner has no club, in the game and on the server", () =>
        {
            // Zero in ClubSN stands for no club. The player's data and the lobby's store are both
            // checked, since either could change without the other.
            Assert.Equal(0, UserData.Instance.UserInfo!.ClubSN);
            Assert.Null(UserData.Instance.Clubs.ClubInfo);
            Assert.Equal(0, _world.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.ClubSN);
        });
        ToastsGone(game);
    }

    [Fact]
    public void A_silent_lobby_lifts_the_wait_after_its_time_and_the_next_login_finds_the_club_still_the_owner_s()
    {
        // On a stepped clock: the answer time passes in frames, not in the test's own time.
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        // This scenario needs a world that runs on the fake clock, so it builds its own and leaves
        // the _world field alone.
        using var world = new LoopbackWorld(o => o with { OpenedContents = [Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club], Clock = clock });
        // Declared outside the block because the second login compares with it after the first
        // game is gone.
        int sn;
        // The first game ends with this block, before the second login starts on the same world.
        // Its stepped clock moves the world's time forward through clock.Advance.
        using (var game = LobbyPageScene.ToLobby(new GameLaunch(world, new SteppedClock(clock, clock.Advance))))
        {
            sn = ClubFounding.FoundThroughThePage(game, world, "Rockets");
            var popup = OpenBreakup(game);
            Type(game, popup._inputDisband!, game.Read(() => UIPopupClubBreakup.CONFIRM_TEXT.L10N()));
            game.Step("the lobby stays silent on break-ups", () => world.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestClubDestroy));
            game.Step("the owner presses break-up", () => game.Click(popup._btnOk!));
            game.Until("the wait blocks the screen", () => game.IsOpen<UIPopupTouchBlock>());
            // One second beyond the timeout makes sure it has run out. The coarse 0.2 s frames
            // keep the count low: a timeout of 10 s would take 55 frames.
            game.Seconds("the lobby's answer time passes", (float)Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f, deltaTime: 0.2f);
            game.Until("the block is lifted and the server error says so", () => !game.IsOpen<UIPopupTouchBlock>() && game.IsOpen<UIPopupMessage>());
            // The silenced request was not carried out either: the store still has the owner in
            // the club.
            game.Step("the lobby kept the club", () => Assert.Equal(sn, world.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.ClubSN));
        }

        // Faults belong to the world, not to the game that was closed, so they would still be in
        // force at the next login.
        world.Lobby.Faults.ClearAll();
        using var again = LobbyPageScene.ToLobby(new GameLaunch(world, new SteppedClock(clock, clock.Advance)));
        again.Step("the next login is in the club still", () => Assert.Equal(sn, UserData.Instance.UserInfo!.ClubSN));
    }

    /// <summary>
    /// Needs the club page up with its break-up button in reach. The popup may open some frames
    /// after the press, so it is read only once it is open, and the caller gets the popup of this
    /// opening.
    /// </summary>
    private static UIPopupClubBreakup OpenBreakup(GameLaunch game)
    {
        game.Step("the owner presses break-up on the club page", () => game.Click(Page<UIClubPage>()._mainPanel._btnBreakup!));
        game.Until("the break-up popup opens", () => game.IsOpen<UIPopupClubBreakup>());
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupClubBreakup>()!);
    }
}

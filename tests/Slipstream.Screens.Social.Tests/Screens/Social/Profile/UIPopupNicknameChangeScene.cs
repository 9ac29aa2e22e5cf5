/*
 * Plays nickname changes through a launched game and compares three places after each one: the
 * popups on screen, the user stored by the lobby and the client's UserData. Every test starts with
 * ToHome, which creates the world and gives a second account the name Taken. Open then shows the
 * popup with a callback that counts into _closed, and Rename carries a name through the
 * confirmation. Stored finds the lobby's record by the signed-in user's id, so it needs a game
 * that has reached the lobby. Steps act or assert at once, so each answer from the lobby is first
 * awaited with Until.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Profile;

/// <summary>
/// The nickname change as a player meets it in the lobby (opened as the profile page opens it): the text, the
/// confirmation, the lobby's answer. A kept name shows on the home page and closes both popups; the first change is
/// free and the next costs its price (the analytics hear which); a name the game or the lobby refuses says why, empties the input and keeps the
/// old name; a silent lobby leaves the confirmation closable and no block up.
/// </summary>
public sealed class UIPopupNicknameChangeScene : IDisposable
{
    /// <summary>
    /// Null until ToHome creates it, which is why Dispose has to tolerate null when a test stops
    /// earlier.
    /// </summary>
    private LoopbackWorld? _world;
    /// <summary>
    /// Runs of the close callback set by Open; a popup that reported its closing twice would leave
    /// 2 here instead of 1.
    /// </summary>
    private int _closed;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_first_change_is_free_shows_on_home_and_the_second_visit_costs_the_price()
    {
        // The using disposes the game as the test method ends, before xUnit calls Dispose and the
        // world goes.
        using var game = ToHome();
        var analytics = new RecordingLogger();
        // Registered before the rename, because the logger keeps only events sent while it is
        // listening.
        game.Step("the analytics are watched", () => LogManager.I.AddLazyLoggers(analytics));
        var popup = Open(game);
        game.Step("the price says free", () =>
        {
            // Compared through the same localisation key the popup uses, so the check doesn't
            // depend on the language.
            Assert.Equal(UIPopupNicknameChange.FreeKey.L10N(), popup.view!._priceText!.Value);
            Assert.True(popup.view._freeNotiText!.ActiveSelf);
            Assert.False(popup.view._payIcon!.ActiveSelf);
        });
        Rename(game, popup, "Zoom Racer");
        game.Until("the toast says the name changed", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == UIPopupConfirmNicknameChange.LOBBY_NAME_CHANGED_1.L10N());
        game.Step("both popups closed once, the lobby keeps the name free of charge, and home shows it", () =>
        {
            Assert.False(game.IsOpen<UIPopupNicknameChange>() || game.IsOpen<UIPopupConfirmNicknameChange>());
            Assert.Equal(1, _closed);
            // Unchanged gold shows that nothing was charged, and OpFreeNickChange turning true
            // marks the free change as used.
            Assert.Equal(("Zoom Racer", true, LobbyRules.StartGold), (Stored().Info.NickName, Stored().Info.OpFreeNickChange, Stored().Info.Currency!.Gold));
            Assert.Equal("Zoom Racer", UserData.Instance.UserInfo!.NickName);
            Assert.Equal("Zoom Racer", Page<UILobbyPage>()._playerInfoPanel._nickName!.Value);
            Assert.Equal(["lobby_profile_nickname_changed is_free=true"], analytics.Events);
        });

        var again = Open(game);
        game.Step("the second visit shows the price in gold", () =>
        {
            // N0 with the invariant culture groups thousands by commas without decimals (1000
            // reads 1,000), whatever the machine's culture.
            Assert.Equal(NicknameRules.DefaultPrice.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), again.view!._priceText!.Value);
            Assert.True(again.view._payIcon!.ActiveSelf);
            Assert.False(again.view._freeNotiText!.ActiveSelf);
            // The name typed on the first visit must not carry over.
            Assert.Equal("", again.view._inputField!.Text);
        });
        Rename(game, again, "Zoom");
        // The stored name shows the lobby is done and the closed popup that the client is; the
        // next step reads gold on both sides.
        game.Until("the lobby kept the second name", () => Stored().Info.NickName == "Zoom" && !game.IsOpen<UIPopupNicknameChange>());
        game.Step("it cost the price, on the lobby and in the game", () =>
        {
            // Only the second change is charged, so one price is missing from the start gold, not
            // two.
            Assert.Equal(LobbyRules.StartGold - NicknameRules.DefaultPrice, Stored().Info.Currency!.Gold);
            Assert.Equal(LobbyRules.StartGold - NicknameRules.DefaultPrice, UserData.Instance.UserInfo!.Currency!.Gold);
            Assert.Equal("Zoom", Page<UILobbyPage>()._playerInfoPanel._nickName!.Value);
            Assert.Equal(["lobby_profile_nickname_changed is_free=true", "lobby_profile_nickname_changed is_free=false"], analytics.Events);
        });
    }

    /// <summary>
    /// The first two names are refused by the game before anything is sent. Taken passes that
    /// check, reaches the confirmation and is refused by the lobby, because ToHome gave the name to
    /// another account.
    /// </summary>
    [Theory]
    [InlineData("Z", "NicknameChange_Noti_2", false)]
    [InlineData("zoom-racer", "NicknameChange_Noti_2", false)]
    [InlineData("Taken", "NicknameChange_Noti_3", true)]
    public void A_refused_name_says_why_empties_the_input_and_keeps_the_old_name(string name, string key, bool byTheLobby)
    {
        using var game = ToHome();
        var before = UserData.Instance.UserInfo!.NickName;
        var popup = Open(game);
        // A baseline, so that Skip(requests) below leaves out what launching and signing in
        // already sent.
        var requests = _world!.Lobby.Requests.Count;
        game.Step($"the player types {name} and presses change", () =>
        {
            popup.view!._inputField!.Text = name;
            game.Click(popup.view._changeBtn!);
        });
        if (byTheLobby)
        {
            game.Until("the confirmation is open", () => game.IsOpen<UIPopupConfirmNicknameChange>());
            game.Step("the player confirms", () => game.Click(game.Popups.GetOpenPopup<UIPopupConfirmNicknameChange>()!.view!._confirmBtn!));
        }

        game.Until("a message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it says why; the confirmation is gone and the input empty only where the lobby refused", () =>
        {
            Assert.Equal(key.L10N(), game.MessageText());
            Assert.False(game.IsOpen<UIPopupConfirmNicknameChange>());
            // For Z the input still reads Z and 0 requests went out; for Taken it is empty after
            // exactly 1.
            Assert.Equal(byTheLobby ? "" : name, popup.view!._inputField!.Text);
            Assert.Equal(byTheLobby ? 1 : 0, _world.Lobby.Requests.Skip(requests).Count(id => id == LobbyC2S.ProtocolCode.RequestChangeNickName));
        });
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("no message and no block is left", () => !game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the old name holds everywhere and the nickname popup is still up", () =>
        {
            Assert.True(game.IsOpen<UIPopupNicknameChange>());
            // The false matters as much as the name: a refusal must not use up the free change.
            Assert.Equal((before, false), (Stored().Info.NickName, Stored().Info.OpFreeNickChange));
            Assert.Equal(before, UserData.Instance.UserInfo!.NickName);
        });
    }

    [Fact]
    public void A_silent_lobby_leaves_the_confirmation_closable_and_no_block_up()
    {
        using var game = ToHome();
        // The lobby still records a silenced request, which the wait below relies on, but gives no
        // answer to it.
        _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestChangeNickName);
        var before = UserData.Instance.UserInfo!.NickName;
        var popup = Open(game);
        game.Step("the player types a name, presses change and confirms", () =>
        {
            popup.view!._inputField!.Text = "Quiet One";
            game.Click(popup.view._changeBtn!);
        });
        // Popup, view or text may not exist yet; the null then differs from the name and the wait
        // goes on.
        game.Until("the confirmation shows the name", () => game.Popups.GetOpenPopup<UIPopupConfirmNicknameChange>()?.view?._nicknameText?.Value == "Quiet One");
        var confirm = game.Popups.GetOpenPopup<UIPopupConfirmNicknameChange>()!;
        game.Step("the player confirms twice", () =>
        {
            // Both presses fall into one step with no answer between them, so the single request
            // counted below shows the second was ignored.
            game.Click(confirm.view!._confirmBtn!);
            game.Click(confirm.view._confirmBtn!);
        });
        game.Until("the request reached the lobby", () => _world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestChangeNickName));
        // Until can't wait for something that must not happen, so time passes to let a second
        // request or a touch block appear.
        game.Seconds("the lobby stays silent a while", 5f);
        game.Step("one request went out, the confirmation waits and nothing blocks the screen", () =>
        {
            Assert.Equal(1, _world.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestChangeNickName));
            Assert.True(confirm.IsPending);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
        game.Step("the player closes the confirmation", () => game.Click(confirm._closeBtn!));
        game.Until("it closed and the nickname popup is still up", () => !game.IsOpen<UIPopupConfirmNicknameChange>() && game.IsOpen<UIPopupNicknameChange>());
        game.Step("the name is the old one", () => Assert.Equal(before, UserData.Instance.UserInfo!.NickName));
    }

    private GameLaunch ToHome()
    {
        _world = World();
        // The game gets a fake clock together with its Advance, so its time moves by steps instead
        // of by the wall clock.
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        var game = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
        game.Step("another player is called Taken", () =>
        {
            // The order counts: the account supplies the id, SaveUser stores a user for it, and
            // only then can UpdateUser rename that user.
            var other = _world.Lobby.Store.GetOrCreateWebAccount("GUEST_nickname_other", DateTime.UtcNow);
            _world.Lobby.Store.SaveUser(new StoredUser(LobbyRules.NewUser(other, DateTime.UtcNow, true), []));
            _world.Lobby.Store.UpdateUser(other.AccountId, u => u.Info.NickName = "Taken");
        });
        return game;
    }

    /// <summary>Opens the popup as the profile page's nickname button does, with a close callback.</summary>
    private UIPopupNicknameChange Open(GameLaunch game)
    {
        game.Step("the player asks to change the nickname", () =>
        {
            // Param is shared by every opening, so the callback is assigned, not added; a second
            // Open doesn't make one closing count twice. It is set before Show receives the Param.
            UIPopupNicknameChange.Param.CloseCallback = () => _closed++;
            game.Popups.Show<UIPopupNicknameChange>(UIPopupNicknameChange.Param);
        });
        game.Until("the nickname popup is open", () => game.IsOpen<UIPopupNicknameChange>());
        return game.Popups.GetOpenPopup<UIPopupNicknameChange>()!;
    }

    /// <summary>
    /// Returns right after the confirming press without waiting for the lobby, so callers wait for
    /// their own sign of success. The name must pass the game's own check, or the confirmation
    /// never opens.
    /// </summary>
    private static void Rename(GameLaunch game, UIPopupNicknameChange popup, string name)
    {
        game.Step($"the player types {name} and presses change", () =>
        {
            popup.view!._inputField!.Text = name;
            game.Click(popup.view._changeBtn!);
        });
        game.Until("the confirmation shows the name", () => game.Popups.GetOpenPopup<UIPopupConfirmNicknameChange>()?.view?._nicknameText?.Value == name);
        game.Step("the player confirms", () => game.Click(game.Popups.GetOpenPopup<UIPopupConfirmNicknameChange>()!.view!._confirmBtn!));
    }

    private StoredUser Stored() => _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!;

    /// <summary>An analytics service that keeps the nickname events it hears, with their free flag.</summary>
    private sealed class RecordingLogger : LogBase
    {
        public List<string> Events { get; } = [];

        public override string TAG => "recording";

        public override bool IsTargetTable(ELoggerBits bits) => true;

        public override bool IsTargetTable(ELogAction action) => action == ELogAction.lobby_profile_nickname_changed;

        /// <summary>
        /// nameof yields the enum member's own text, so this overload accepts the same single event
        /// as the one above.
        /// </summary>
        public override bool IsTargetTable(string actionName) => actionName == nameof(ELogAction.lobby_profile_nickname_changed);

        /// <summary>
        /// Joins the name and each property as " name=json", so a free change reads
        /// "lobby_profile_nickname_changed is_free=true"; without properties the name stands alone.
        /// It doesn't filter, which is left to the IsTargetTable overloads.
        /// </summary>
        public override void LogEvent(ELogAction action, string finalName, params (ELogProperty Property, MixpanelValue Value)[] properties) =>
            Events.Add(finalName + string.Concat(properties.Select(p => $" {p.Property}={p.Value.ToJson()}")));
    }
}

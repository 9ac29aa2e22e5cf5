using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Friendly;

/// <summary>The private-room forms as the player reaches them from the home page: Play, the private room, make or join.</summary>
internal static class FriendlyRoomForms
{
    /// <summary>Opens the make form and sends it filled with <paramref name="name"/> and <paramref name="password"/>.</summary>
    public static void Make(GameLaunch game, string name, string password) =>
        Fill(game, OpenForm<UIPopupFriendlyMatchMakeRoom>(game, e => e._makeRoom!), name, password);

    /// <summary>From the home page to the form the player's <paramref name="choice"/> opens on the private-room choice.</summary>
    public static T OpenForm<T>(GameLaunch game, Func<UIPopupFriendlyMatchEnterance, Button> choice)
        where T : UIPopupBase
    {
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
        game.Step("the player picks the private room", () => game.Click(Page<UIModePage>()._friendlyMatch!));
        game.Until("the private-room choice opens", () => game.IsOpen<UIPopupFriendlyMatchEnterance>());
        game.Step("the player chooses", () => game.Click(choice(game.Popups.GetOpenPopup<UIPopupFriendlyMatchEnterance>()!)));
        game.Until("the form opens", () => game.IsOpen<T>());
        return game.Popups.GetOpenPopup<T>()!;
    }

    /// <summary>Another player opens room Rockets (1234); the player joins it through the join form and waits on the room page for both.</summary>
    public static void JoinPeersRoom(GameLaunch game, LoopbackWorld world, Slipstream.Game.Tests.Net.LobbyPeer host)
    {
        game.Step("another player makes a room", () => host.Send(new Slipstream.Game.Protocol.Records.Lobby.Friendly.RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" }));
        game.Until("the room is open", () => Slipstream.LocalServers.Lobby.RoomsAndMailFeature.RoomsOf(world.Lobby).Info("Rockets") is not null);
        Fill(game, OpenForm<UIPopupFriendlyMatchJoinRoom>(game, e => e._joinRoom!), "Rockets", "1234");
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Until("the room shows both and nothing covers it", () => Page<UIFriendlyMatchPage>().Slots.Count(s => s.Member is not null) == 2 && !game.IsOpen<UIPopupTouchBlock>());
    }

    /// <summary>Presses leave on the room page and OK on the question it asks (the host's names the hand-over).</summary>
    public static void Leave(GameLaunch game, bool host)
    {
        game.Step("the player presses leave", () => game.Click(Page<UIFriendlyMatchPage>()._leaveBtn!));
        game.Until("the room page asks first", () => game.IsOpen<UIPopupMessage>());
        game.Step("it asks the host's or the guest's question, and the player presses OK", () =>
        {
            Assert.Equal((host ? UIFriendlyMatchPage.HostLeaveKey : UIFriendlyMatchPage.GuestLeaveKey).L10N(), game.MessageText());
            Assert.Equal(UserData.Instance.FriendlyMatch.RoomID, UserData.Instance.FriendlyMatch.RoomInfo?.RoomID);
            game.Click(game.MessageOk()!);
        });
    }

    /// <summary>Types the room's name and password into a make or join form and presses its button.</summary>
    public static void Fill(GameLaunch game, UIPopupBase form, string name, string password)
    {
        var (nameField, passwordField, action) = form switch
        {
            UIPopupFriendlyMatchMakeRoom make => (make.inputRoomNameField!, make.inputPWField!, make._actionBtn!),
            UIPopupFriendlyMatchJoinRoom join => (join.inputRoomNameField!, join.inputPWField!, join._actionBtn!),
            _ => throw new ArgumentException("not a room form", nameof(form)),
        };
        game.Step($"the player types {name} and {password} and presses the button", () =>
        {
            nameField.Text = name;
            passwordField.Text = password;
            game.Click(action);
        });
    }
}

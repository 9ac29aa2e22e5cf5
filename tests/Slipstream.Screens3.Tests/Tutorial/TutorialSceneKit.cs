using Slipstream.Game.App.Wiring;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>What the lobby tutorials' scenes share: an account made by a first visit and then set up on the server, a
/// game whose lobby screens reach its tutorial manager, and the overlay and texts the player reads.</summary>
internal static class TutorialSceneKit
{
    /// <summary>Makes an account with a first visit to the lobby, then changes its stored record; its id.</summary>
    public static string Account(LoopbackWorld world, Action<StoredUser> change)
    {
        string account;
        using (var first = LobbyPageScene.Open(world))
        {
            account = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        Assert.True(world.Lobby.Store.UpdateUser(account, change));
        return account;
    }

    /// <summary>A game of <paramref name="world"/> taken to the lobby, its lobby screens linked to its tutorial manager.</summary>
    public static GameLaunch Launch(LoopbackWorld world, out TutorialManager manager)
    {
        var game = new GameLaunch(world);
        var tutorials = Assert.IsType<TutorialManager>(game.Context.Network.Tutorial);
        game.Context.Link<ILobbyLinks>(new TutorialLobbyLinks(tutorials, new LobbyLinks()));
        manager = tutorials;
        return LobbyPageScene.ToLobby(game);
    }

    public static UIPopupTutorial? Overlay() => UIPopupManager.Instance.GetOpenPopup<UIPopupTutorial>();

    /// <summary>The overlay shows a step's text.</summary>
    public static bool StepShows() => Overlay() is { MessageText.Length: > 0 };

    public static string Text(string key) => Game.Data.Text.LocalizationManager.Instance.Localization(key);
}

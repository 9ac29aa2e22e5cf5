using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Competition.Challenge;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.Home;

public sealed partial class UILobbyPage
{
    public Button? _challengeBtn;

    /// <summary>The challenge button shows while the player has a running challenge.</summary>
    private void RefreshChallengeButton() =>
        _challengeBtn?.GameObject.SetActive(UserData.Instance.UserInfo?.ChallengeEventHistory is { Count: > 0 });

    private static void OpenChallenge() => UIPopupManager.Instance.Show<UIPopupEventChallengeProgress>();

    /// <summary>The challenge button in the right column, over the play button and beside the warning's place: on the
    /// left it stood over the driver, who stands nearer the window's left edge the narrower the window.</summary>
    private static void BuildChallengeButton(RectTransform rect, UILobbyPage page)
    {
        page._challengeBtn = PopupTemplateKit.Button(rect, "Challenge", "InstanceChallenge_Open", new Vector2(1f, 0f), new Vector2(-150, 190), new Vector2(200, 52), LobbyTemplateKit.BarColor);
        page._challengeBtn.GameObject.SetActive(false);
    }
}

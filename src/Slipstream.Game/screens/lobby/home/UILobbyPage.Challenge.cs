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

    /// <summary>The challenge button in the left column, under the event banners.</summary>
    private static void BuildChallengeButton(RectTransform rect, UILobbyPage page)
    {
        page._challengeBtn = PopupTemplateKit.Button(rect, "Challenge", "InstanceChallenge_Open", new Vector2(0f, 0.5f), new Vector2(190, -96), new Vector2(200, 52), LobbyTemplateKit.BarColor);
        page._challengeBtn.GameObject.SetActive(false);
    }
}

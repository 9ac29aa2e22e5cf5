using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentDetailInfoPage
{
    public const string Address = "ui/Lobby/UITournamentDetailInfoPage.prefab";

    /// <summary>The back button, the tournament's title, its description, its information lines, the sign-up button and above it the cancel button, shown once signed up.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.TournamentDetailInfo)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        LobbyTemplateKit.Image(rect, "Backdrop", new Color(0.05f, 0.07f, 0.12f, 0.6f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 720));
        var page = root.AddComponent<UITournamentDetailInfoPage>();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        page._titleText = PopupTemplateKit.Label(rect, "TournamentTitle", 34, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(900, 56));
        page._descText = PopupTemplateKit.Label(rect, "Description", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(900, 80));
        page._infoText = PopupTemplateKit.Label(rect, "Info", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(900, 120));
        page._signUpBtn = PopupTemplateKit.Button(rect, "SignUp", SIGN_UP_BUTTON, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(360, 72), PopupTemplateKit.AccentColor);
        page._signUpText = page._signUpBtn.GetComponentInChildren<Text>(includeInactive: true);
        page._cancelSignUpBtn = PopupTemplateKit.Button(rect, "CancelSignUp", CANCEL_SIGN_UP_BUTTON, new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(360, 60), PopupTemplateKit.ButtonColor);
        page._cancelSignUpBtn.GameObject.SetActive(false);
    }
}

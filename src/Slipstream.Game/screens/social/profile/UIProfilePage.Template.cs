using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Screens.Garage.ModelView;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Profile;

public sealed partial class UIProfilePage
{
    public const string Address = "ui/Lobby/UIProfilePage.prefab";

    /// <summary>The nickname button's foot and height in the player group (from the group's foot).</summary>
    public const float NicknameButtonFoot = 104f;

    public const float NicknameButtonHeight = 50f;

    /// <summary>
    /// The back button and title; on the left the portrait, the name, the stars, the three kits and the public toggle
    /// or the report button; on the right the league panel above the statistics, or the hidden notice.
    /// </summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Profile)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        var center = new Vector2(0.5f, 0.5f);
        // Opaque: the page covers the whole screen and films no stage of its own, so the home stage's driver must not
        // show through it over the stars and their bar.
        LobbyTemplateKit.Image(rect, "Backdrop", new Color(0.05f, 0.07f, 0.12f, 1f), center, Vector2.Zero, new Vector2(1280, 720));
        var page = root.AddComponent<UIProfilePage>();
        page._camInfo = new CameraInfo();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, "Profile_Title");

        var left = LobbyTemplateKit.Group(rect, "Player", center, new Vector2(-400, -10), new Vector2(400, 560));
        var portrait = LobbyTemplateKit.Image(left, "Portrait", PopupTemplateKit.PanelColor, new Vector2(0.5f, 1f), new Vector2(-95, -10), new Vector2(160, 160));
        var cell = portrait.GameObject.AddComponent<UIProfileCell>();
        cell._image = LobbyTemplateKit.Image(portrait.RectTransform!, "Icon", Color.White, center, Vector2.Zero, new Vector2(150, 150));
        cell._raw = LobbyTemplateKit.RawImage(portrait.RectTransform!, "Picture", center, Vector2.Zero, new Vector2(150, 150));
        page._profileImage = cell;
        portrait.RaycastTarget = true;
        var portraitButton = portrait.GameObject.AddComponent<Button>();
        portraitButton.TargetGraphic = portrait;
        page._profileBtn = portraitButton;
        page._profileImageRedDot = Dot(portrait.RectTransform!);
        // The change strip lies along the portrait's foot, over the picture's lower edge.
        page._changeProfileImgBtn = LobbyTemplateKit.ActivateButton(portrait.RectTransform!, "ChangePortrait", "Profile_ChangePortrait", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(160, 34), PopupTemplateKit.ButtonColor with { A = 0.9f });
        page._changeProfileImgRedDot = Dot((RectTransform)page._changeProfileImgBtn.Transform);
        page._playerViewRenderTexture = ModelView(left);
        page._nicknameText = PopupTemplateKit.Label(left, "Nickname", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -180), new Vector2(380, 44));
        PopupTemplateKit.KeyLabel(left, "LevelLabel", "Profile_Star_Level", 20, TextAnchor.MiddleLeft, new Vector2(0.5f, 1f), new Vector2(-130, -235), new Vector2(100, 32));
        page._starLevelText = PopupTemplateKit.Label(left, "Level", 22, TextAnchor.MiddleLeft, new Vector2(0.5f, 1f), new Vector2(-40, -235), new Vector2(70, 32));
        page._curStarText = PopupTemplateKit.Label(left, "Stars", 22, TextAnchor.MiddleRight, new Vector2(0.5f, 1f), new Vector2(60, -235), new Vector2(80, 32));
        page._totalStarText = PopupTemplateKit.Label(left, "StarsTotal", 22, TextAnchor.MiddleLeft, new Vector2(0.5f, 1f), new Vector2(145, -235), new Vector2(90, 32));
        var slider = DefaultControls.CreateSlider(left);
        slider.Interactable = false;
        DefaultControls.Place((RectTransform)slider.Transform, new Vector2(0.5f, 1f), new Vector2(0, -280), new Vector2(340, 24));
        page._starSlider = slider;
        // By a loop: a query over a range of numbers was generic code compiled at run time in every start-up.
        page._kitIcons = new KitIcon[3];
        for (var i = 0; i < page._kitIcons.Length; i++)
        {
            page._kitIcons[i] = Kit(left, i);
        }

        var toggle = DefaultControls.CreateToggle(left, "");
        toggle.GameObject.Name = "Public";
        DefaultControls.Place((RectTransform)toggle.Transform, new Vector2(0.5f, 0f), new Vector2(-130, 50), new Vector2(48, 48));
        page._profileShowAllowBtn = toggle;
        page._profileShowAllowLabel = PopupTemplateKit.KeyLabel(left, "PublicLabel", "Profile_Public", 22, TextAnchor.MiddleLeft, new Vector2(0.5f, 0f), new Vector2(40, 50), new Vector2(260, 40)).GameObject;
        page._accusationBtn = LobbyTemplateKit.ActivateButton(left, "Report", "Profile_Report", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(220, 56), PopupTemplateKit.AccentColor);
        // The own profile's nickname change takes the report button's place between the public toggle (up to 98 from the
        // group's foot) and the kits' badges (from 160): at 115 it ran over the badges' lower edge.
        page._nicknameBtn = LobbyTemplateKit.ActivateButton(left, "NicknameChange", "Profile_Nickname_Change", new Vector2(0.5f, 0f), new Vector2(0, NicknameButtonFoot), new Vector2(260, NicknameButtonHeight), PopupTemplateKit.AccentColor);
        // Under the public toggle (from 50 up) at the group's foot: the own profile's emoticons; another player's
        // profile has the club invitation there, under the report button (from 90 up).
        page._changeEmoticonBtn = LobbyTemplateKit.ActivateButton(left, "ChangeEmoticon", "Profile_ChangeEmoticon", new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(260, 44), PopupTemplateKit.ButtonColor);
        page._changeEmoticonRedDot = Dot((RectTransform)page._changeEmoticonBtn.Transform);
        page._inviteClubBtn = LobbyTemplateKit.ActivateButton(left, "InviteClub", "Profile_InviteClub", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(220, 50), PopupTemplateKit.ButtonColor);
        page._inviteClubBtn.GameObject.SetActive(false);
        page._requestFriendBtn = LobbyTemplateKit.ActivateButton(left, "AddFriend", "Profile_AddFriend", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(220, 50), PopupTemplateKit.ButtonColor);
        page._requestFriendBtn.GameObject.SetActive(false);

        var league = LobbyTemplateKit.Image(rect, "League", PopupTemplateKit.PanelColor, center, new Vector2(200, 215), new Vector2(700, 90));
        var leagueRect = league.RectTransform!;
        page._leagueInfoRoot = league.GameObject;
        page._leagueImage = LobbyTemplateKit.RawImage(leagueRect, "LeagueEmblem", new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(70, 70));
        page._leagueNameText = PopupTemplateKit.Label(leagueRect, "LeagueName", 24, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(360, 40));
        var ranking = LobbyTemplateKit.Group(leagueRect, "Ranking", new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(200, 60));
        page._rankingRoot = ranking.GameObject;
        page._rankingText = PopupTemplateKit.Label(ranking, "Rank", 30, TextAnchor.MiddleRight, center, new Vector2(-25, 0), new Vector2(130, 50));
        // The suffix starts where the right-aligned place ends, so "3" and "rd" read as one word.
        page._rankingUnitText = PopupTemplateKit.Label(ranking, "Unit", 20, TextAnchor.MiddleLeft, center, new Vector2(65, 0), new Vector2(50, 40));
        page._unRankingRoot = PopupTemplateKit.KeyLabel(leagueRect, "Unranked", "Profile_Unranked", 22, TextAnchor.MiddleCenter, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(200, 40)).GameObject;

        var history = UIProfileHistoryInfoScrollWidget.Build(rect, center, new Vector2(200, -80), new Vector2(700, 420));
        page._profileHistoryInfoScrollWidget = history;

        // Under the history, at the page's foot on the right.
        page._trophyRoomBtn = LobbyTemplateKit.ActivateButton(rect, "TrophyRoom", "Achievement_TrophyRoom", center, new Vector2(450, -325), new Vector2(200, 48), PopupTemplateKit.AccentColor);
        page._hideRoot = PopupTemplateKit.KeyLabel(rect, "Hidden", "Profile_Hidden", 26, TextAnchor.MiddleCenter, center, new Vector2(200, 0), new Vector2(700, 60)).GameObject;
    }

    /// <summary>Beside the portrait: the shown player's kart and driver, filmed into the profile render texture.</summary>
    private static RenderTextureEvent ModelView(RectTransform parent)
    {
        var view = LobbyTemplateKit.Image(parent, "ModelView", PopupTemplateKit.PanelColor, new Vector2(0.5f, 1f), new Vector2(95, -10), new Vector2(160, 160));
        var picture = LobbyTemplateKit.RawImage(view.RectTransform!, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160));
        picture.RaycastTarget = false;
        view.GameObject.SetActive(false);
        var input = view.GameObject.AddComponent<RenderTextureEvent>();
        input._renderTexture = picture;
        input._renderTextureResourceName = ProfileModelViewArea.RenderTextureName;
        view.GameObject.SetActive(true);
        return input;
    }

    private static GameObject Dot(RectTransform parent)
    {
        var dot = LobbyTemplateKit.Image(parent, "RedDot", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(14, 14));
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    private static KitIcon Kit(RectTransform parent, int index)
    {
        var back = LobbyTemplateKit.Image(parent, "Kit" + index, PopupTemplateKit.ButtonColor, new Vector2(0.5f, 1f), new Vector2(-100 + (index * 100), -320), new Vector2(80, 80));
        var icon = LobbyTemplateKit.Image(back.RectTransform!, "Icon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        return new KitIcon { root = back.GameObject, bg = back, icon = icon };
    }
}

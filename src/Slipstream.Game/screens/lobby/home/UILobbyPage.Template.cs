using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.Home;

public sealed partial class UILobbyPage
{
    public const string Address = "ui/Lobby/UILobbyPage.prefab";

    /// <summary>The play button's label colour, dark on its bright face.</summary>
    public static readonly Color PlayInk = new(0.1f, 0.09f, 0.12f);

    /// <summary>
    /// The home page over the stage: the player's panel at the top left, the top menu beside it, the goods bar at the top
    /// right, the event banner on the left, the quick-play and tournament notices on the right, the challenge button over the play button, the warning at the
    /// bottom and the play button at the bottom right.
    /// </summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Lobby)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        var page = root.AddComponent<UILobbyPage>();
        page._camInfo = new CameraInfo
        {
            useCamera = true,
            BaseAngles = new Vector3(8f, 20f, 0f),
            MinXAngle = -5f,
            MaxXAngle = 40f,
            BaseDist = 5.5f,
            MinDist = 3.5f,
            MaxDist = 8f,
            FOV = 40f,
            Offset = 0.8f,
            Height = 0.9f,
        };
        page._driverAnimList =
        [
            new DriverAnimInfo { AnimType = eDirverAnimType.Idle, AnimName = "UI_Idle" },
            new DriverAnimInfo { AnimType = eDirverAnimType.Win, AnimName = "UI_Win" },
            new DriverAnimInfo { AnimType = eDirverAnimType.Lose, AnimName = "UI_Lose" },
        ];

        var topLeft = new Vector2(0f, 1f);
        var info = LobbyTemplateKit.Group(rect, "PlayerInfo", topLeft, new Vector2(170, -44), new Vector2(320, 76));
        // The whole name box leads to the profile, as the portrait in it does: a box that reads the player's name and
        // level and does nothing when pressed looks broken.
        var nameBox = LobbyTemplateKit.Image(info, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 76));
        var nameBoxButton = nameBox.GameObject.AddComponent<Button>();
        nameBox.RaycastTarget = true;
        nameBoxButton.TargetGraphic = nameBox;
        page._playerInfoPanel._nameBoxBtn = nameBoxButton;
        page._playerInfoPanel._profileBtn = PopupTemplateKit.Button(info, "Profile", "", new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(60, 60), PopupTemplateKit.ButtonColor);

        // The player's own portrait on the way to the profile page: a bare square said nothing.
        var portrait = (RectTransform)page._playerInfoPanel._profileBtn.Transform;
        var picture = portrait.GameObject.AddComponent<Game.Lobby.Widgets.UIProfileCell>();
        picture._image = LobbyTemplateKit.Image(portrait, "Icon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54, 54));
        picture._raw = LobbyTemplateKit.RawImage(portrait, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54, 54));
        picture._image.RaycastTarget = false;
        picture._raw.RaycastTarget = false;
        picture._raw.GameObject.SetActive(false);
        page._playerInfoPanel.PFPImg = picture;
        // Three rows in the box: the name, the level, and the club's tag when the player has a club (under the box the
        // race pass panel begins).
        page._playerInfoPanel._nickName = PopupTemplateKit.Label(info, "NickName", 22, TextAnchor.MiddleLeft, topLeft, new Vector2(80, -2), new Vector2(230, 28));
        page._playerInfoPanel._level = PopupTemplateKit.Label(info, "Level", 18, TextAnchor.MiddleLeft, topLeft, new Vector2(80, -29), new Vector2(120, 22));
        page._playerInfoPanel.StarIconImg = LobbyTemplateKit.Image(info, "StarIcon", PopupTemplateKit.AccentColor, new Vector2(1f, 0f), new Vector2(-70, 11), new Vector2(22, 22));
        page._playerInfoPanel._star = PopupTemplateKit.Label(info, "Star", 20, TextAnchor.MiddleLeft, new Vector2(1f, 0f), new Vector2(-10, 8), new Vector2(56, 28));
        page._playerInfoPanel._clanText = PopupTemplateKit.Label(info, "ClanText", 16, TextAnchor.MiddleLeft, topLeft, new Vector2(80, -52), new Vector2(152, 22));
        page._playerInfoPanel._clanText.GameObject.SetActive(false);
        var profileDot = LobbyTemplateKit.Image(portrait, "RedDot", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(4, 4), new Vector2(14, 14));
        page._playerInfoPanel.RedDotObj = profileDot.GameObject;
        profileDot.GameObject.SetActive(false);

        // A press on the words in the box is a press on the box.
        foreach (var graphic in new Graphic[] { page._playerInfoPanel._nickName, page._playerInfoPanel._level, page._playerInfoPanel.StarIconImg, page._playerInfoPanel._star, page._playerInfoPanel._clanText })
        {
            graphic.RaycastTarget = false;
        }

        var menu = LobbyTemplateKit.Group(rect, "TopMenu", topLeft, new Vector2(560, -116), new Vector2(400, 60));
        var top = page._topMenuPanel;
        top._garageBtn = MenuButton(menu, "Garage", "Lobby_Menu_Garage", 60, 0, top._garage);
        top._pubBtn = MenuButton(menu, "Pub", "Lobby_Menu_Pub", 186, 0, top._pub);
        top._shopBtn = MenuButton(menu, "Shop", "Lobby_Menu_Shop", 312, 0, top._shop);
        top._shop._tutoMark = TutorialMark(top._shopBtn, new Vector2(4, -4));
        top._clubBtn = MenuButton(menu, "Club", "Lobby_Menu_Club", 438, 0, top._club);
        // Over the corner, clear of the longer labels.
        top._club._tutoMark = TutorialMark(top._clubBtn, new Vector2(-8, 4));
        top._extraMenuBtn = MenuButton(menu, "ExtraMenu", "Lobby_Menu_Extra", 60, -60, top._extraMenu);
        top._stickerBtn = MenuButton(menu, "Sticker", "Lobby_Menu_Sticker", 186, -60, top._sticker);
        top._sticker._tutoMark = TutorialMark(top._stickerBtn, new Vector2(-8, 4));
        top._achievementBtn = PopupTemplateKit.Button(menu, "Achievement", "Lobby_Menu_Achievement", new Vector2(0f, 0.5f), new Vector2(312, -60), new Vector2(116, 52), LobbyTemplateKit.BarColor);
        top._rankingBtn = MenuButton(menu, "Ranking", "Lobby_Menu_Ranking", 438, -60, top._ranking);
        // The badge hangs from the button's lower corner, over nothing: raised above its top it read as the club
        // button's above it, and inside it covered the label.
        var rank = LobbyTemplateKit.Image((RectTransform)top._rankingBtn.Transform, "RankBadge", new Color(0.1f, 0.12f, 0.2f, 0.95f), new Vector2(1f, 0f), new Vector2(-2, -12), new Vector2(46, 22));
        top._ranking.RankingText = PopupTemplateKit.Label(rank.RectTransform!, "RankingText", 16, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 20));
        top._ranking.RankBadge = rank.GameObject;
        top._ranking.SetRanking(0);
        BuildAchievementPanel(rect, page);

        BuildRacePassPanel(rect, page);
        BuildPointRankPanel(rect, page);
        BuildInstanceEventPanel(rect, page);
        page._moreInfoPanel = UIMoreInfoPanel.Build(rect);
        page._eventPanel = UIEventBanner.Build(rect, new Vector2(0f, 0.5f), new Vector2(190, 40), new Vector2(340, 200), UIEventBanner.DisplayCategory.LobbyBanner);
        page._tournamentNotiPanel = TournamentNotiPanel.Build(rect, new Vector2(1f, 0.5f), new Vector2(-170, 130));
        page._quickPlayRacePanel = QuickPlayRacePanel.Build(rect, new Vector2(1f, 0.5f), new Vector2(-170, 0));
        page._quickPlayRacePanel._notiTournamentObj = page._tournamentNotiPanel._root;

        // Between the achievement panel at the left and the Play button at the right, clear of both.
        var warning = LobbyTemplateKit.Group(rect, "Warning", new Vector2(0.5f, 0f), new Vector2(-20, 130), new Vector2(520, 110));
        LobbyTemplateKit.Image(warning, "Back", new Color(0.35f, 0.08f, 0.08f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 110));
        page._warningPanel._root = warning.GameObject;
        // The message takes the upper row, the kits the lower one, so a long message stays clear of them.
        page._warningPanel._messageText = PopupTemplateKit.Label(warning, "Message", 22, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(20, 24), new Vector2(310, 60));
        // Wide enough for the longest way out, "Change driver", on one line.
        var fix = PopupTemplateKit.Button(warning, "Fix", "", new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(180, 52), PopupTemplateKit.AccentColor);
        fix.Transform.Find("Text")?.GameObject.SetActive(false);
        page._warningPanel._button = fix;

        // The purchase tutorials point at the warning's way out.
        UITutorialTarget.Mark(fix.GameObject);
        page._warningPanel._buttonText = [PopupTemplateKit.Label((RectTransform)fix.Transform, "Label", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 48))];
        var kits = LobbyTemplateKit.Group(warning, "Kits", new Vector2(0f, 0f), new Vector2(20, 4), new Vector2(200, 50));
        page._warningPanel._kitRoot = kits.GameObject;
        for (var i = 0; i < 2; i++)
        {
            var slot = LobbyTemplateKit.Group(kits, "Kit" + (i + 1), new Vector2(0f, 0.5f), new Vector2(i * 84, 0), new Vector2(50, 50));
            page._warningPanel._kits[i] = new KitAttr
            {
                root = slot.GameObject,
                bg = LobbyTemplateKit.Image(slot, "Bg", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50)),
                icon = LobbyTemplateKit.Image(slot, "Icon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 42)),
                // The count beside the kit's picture, not over it.
                amount = PopupTemplateKit.Label(slot, "Amount", 16, TextAnchor.LowerLeft, new Vector2(1f, 0f), new Vector2(30, 0), new Vector2(28, 22)),
            };
        }

        warning.GameObject.SetActive(false);
        // The glow that calls a new player to the play button lies behind it, a rim round its face: drawn over the
        // button it washed the label out to white on pale yellow.
        page._playButtonPanel._playHighlight = LobbyTemplateKit.Image(rect, "PlayHighlight", new Color(1f, 1f, 0.6f, 0.35f), new Vector2(1f, 0f), new Vector2(-145, 65), new Vector2(250, 106)).GameObject;
        var play = LobbyTemplateKit.ActivateButton(rect, "Play", "Lobby_Play", new Vector2(1f, 0f), new Vector2(-150, 70), new Vector2(240, 96), PopupTemplateKit.AccentColor);
        page._playButtonPanel._playBtn = play;

        // Dark ink on the bright face: white on it reads at barely 2:1.
        if (play.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } playLabel)
        {
            playLabel.Color = PlayInk;
        }

        // The tutorials lead the player to these by their names and are passed with them.
        UITutorialTarget.Mark(play.GameObject);
        UITutorialTarget.Mark(page._topMenuPanel._garageBtn!.GameObject);
        UITutorialTarget.Mark(page._topMenuPanel._pubBtn!.GameObject);
        UITutorialTarget.Mark(page._topMenuPanel._shopBtn!.GameObject);
        page._fxGetCoin = LobbyTemplateKit.Group(rect, "FXGetCoin", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200)).GameObject;
    }

    /// <summary>A top menu button: the standard button with its disabled look and its red dot at the top-right corner.</summary>
    /// <summary>The mark at a top-menu button's upper left corner (its corner at <paramref name="position"/> from the
    /// button's) while a tutorial starts from it; hidden at first.</summary>
    private static GameObject TutorialMark(Button button, Vector2 position)
    {
        var mark = LobbyTemplateKit.Image((RectTransform)button.Transform, "TutorialMark", new Color(0.3f, 0.8f, 1f, 1f), new Vector2(0f, 1f), position, new Vector2(16, 16)).GameObject;
        mark.SetActive(false);
        return mark;
    }

    private static Button MenuButton(RectTransform menu, string name, string key, float x, float y, TopMenuButton into)
    {
        var activate = LobbyTemplateKit.ActivateButton(menu, name, key, new Vector2(0f, 0.5f), new Vector2(x, y), new Vector2(116, 52), LobbyTemplateKit.BarColor);
        into._button = activate;
        var dot = LobbyTemplateKit.Image((RectTransform)activate.Transform, "RedDot", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(6, 6), new Vector2(14, 14));
        into._redDot = dot.GameObject;
        dot.GameObject.SetActive(false);
        return activate.Button!;
    }

    /// <summary>The achievement panel at the bottom left: the achievement to collect (its badge and name) or the line
    /// that none is, and the way to the achievements.</summary>
    private static void BuildAchievementPanel(RectTransform rect, UILobbyPage page)
    {
        var panel = LobbyTemplateKit.Group(rect, "AchievementPanel", new Vector2(0f, 0f), new Vector2(20, 150), new Vector2(340, 70));
        var go = LobbyTemplateKit.ActivateButton(panel, "GotoAchievement", "", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(340, 70), LobbyTemplateKit.BarColor);
        go.Transform.Find("Text")?.GameObject.SetActive(false);
        var face = (RectTransform)go.Transform;
        var achievements = page._achievementPanel;
        achievements._gotoBtn = go;
        var none = LobbyTemplateKit.Group(face, "NoAchievement", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330, 60));
        PopupTemplateKit.KeyLabel(none, "Text", AchievementPanel.NONE_TEXT, 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 56));
        achievements._noAchievementObj = none.GameObject;
        var yes = LobbyTemplateKit.Group(face, "YesAchievement", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330, 60));
        achievements._achievementIcon = LobbyTemplateKit.Image(yes, "Icon", Color.White, new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(50, 50));
        PopupTemplateKit.KeyLabel(yes, "Title", AchievementPanel.READY_TEXT, 16, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(68, -4), new Vector2(250, 24));
        achievements._achievementName = PopupTemplateKit.Label(yes, "Name", 20, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(68, 4), new Vector2(250, 28));
        var dot = LobbyTemplateKit.Image(yes, "RedDot", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-2, -2), new Vector2(14, 14));
        dot.RaycastTarget = false;
        achievements._yesAchievementObj = yes.GameObject;
        none.GameObject.SetActive(false);
        yes.GameObject.SetActive(false);
    }
}

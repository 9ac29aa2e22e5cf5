using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

public sealed partial class UIPremiumRaceSelectPage
{
    public const string Address = "ui/Lobby/UIPremiumRaceSelectPage.prefab";

    /// <summary>The back button, the race picture with the info panel (title, prize, track), the season's time left, the shop-only notice, the arrows and the race list.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.PremiumRace)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        LobbyTemplateKit.Backdrop(rect, 0.75f);
        var page = root.AddComponent<UIPremiumRaceSelectPage>();
        page._camInfo = new CameraInfo();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, "PremiumRace_Title");
        page._moreInfoPanel = UIMoreInfoPanel.Build(rect);

        page._racePicImg = LobbyTemplateKit.RawImage(rect, "RacePic", new Vector2(0f, 1f), new Vector2(40, -100), new Vector2(360, 200));
        EventRace.UIEventRaceSelectPage.AddFade(page._racePicImg.GameObject.AddComponent<Engine.Animation>(), page._racePicImg.GameObject);
        var info = LobbyTemplateKit.Group(rect, "RaceInfo", new Vector2(0f, 1f), new Vector2(420, -100), new Vector2(600, 220));
        LobbyTemplateKit.Image(info, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 220));
        page._raceInfoAnim = info.GameObject.AddComponent<Engine.Animation>();
        EventRace.UIEventRaceSelectPage.AddFade(page._raceInfoAnim, info.GameObject);
        page._raceInfoRoot = info.GameObject;
        page._raceTitleText = PopupTemplateKit.Label(info, "Title", 30, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(24, -14), new Vector2(552, 48));
        page._prizeIcon = LobbyTemplateKit.Image(info, "PrizeIcon", Color.White, new Vector2(0f, 1f), new Vector2(24, -70), new Vector2(40, 40));
        page._prizeText = PopupTemplateKit.Label(info, "Prize", 26, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(76, -70), new Vector2(200, 40));
        page._trackText = PopupTemplateKit.Label(info, "Track", 20, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(24, -122), new Vector2(552, 44));
        page._raceSeasonRemainTime = PopupTemplateKit.Label(info, "RemainTime", 20, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-24, -172), new Vector2(360, 36));
        var shopOnly = PopupTemplateKit.KeyLabel(rect, "ShopOnly", "PremiumRace_ShopOnly", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 60));
        shopOnly.GameObject.SetActive(false);
        page._useableShopOnlyText = shopOnly.GameObject;

        page._recyclingScroller = LobbyTemplateKit.RecyclingList(rect, "Races", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(1060, UIPremiumRaceSelectCell.CellSize.Y), horizontal: true, spacing: 14);
        page._recyclingScroller.GameObject.AddComponent<UILinkedScrollView>();
        page._cellScrollArea = page._recyclingScroller.GameObject;
        page._itemellView = UIPremiumRaceSelectCell.Build(rect);
        page._leftArrow = LobbyTemplateKit.ActivateButton(rect, "Left", "", new Vector2(0f, 0f), new Vector2(40, 150), new Vector2(48, 90));
        page._rightArrow = LobbyTemplateKit.ActivateButton(rect, "Right", "", new Vector2(1f, 0f), new Vector2(-40, 150), new Vector2(48, 90));
        PopupTemplateKit.Sign(page._leftArrow, "<", 32);
        PopupTemplateKit.Sign(page._rightArrow, ">", 32);
        page._premiumShopWidget = UIPremiumRaceShopWidget.Build(rect, new Vector2(1f, 1f), new Vector2(-20, -232));
        page._btnEquippedInfo = PopupTemplateKit.Button(rect, "EquippedInfo", "EquippedInfo_Title", new Vector2(1f, 1f), new Vector2(-40, -164), new Vector2(200, 52), LobbyTemplateKit.BarColor);
    }
}

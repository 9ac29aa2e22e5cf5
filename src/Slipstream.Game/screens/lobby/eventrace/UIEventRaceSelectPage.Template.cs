using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.EventRace;

public sealed partial class UIEventRaceSelectPage
{
    public const string Address = "ui/Lobby/UIEventRaceSelectPage.prefab";

    /// <summary>The back button, the race picture with the info panel (icon, title, prize, track, races left, time left), the arrows and the event list.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.EventRace)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        LobbyTemplateKit.Backdrop(rect, 0.75f);
        var page = root.AddComponent<UIEventRaceSelectPage>();
        page._camInfo = new CameraInfo();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, "EventRace_Title");
        page._moreInfoPanel = UIMoreInfoPanel.Build(rect);

        page._racePicImg = LobbyTemplateKit.RawImage(rect, "RacePic", new Vector2(0f, 1f), new Vector2(40, -100), new Vector2(360, 200));
        AddFade(page._racePicImg.GameObject.AddComponent<Engine.Animation>(), page._racePicImg.GameObject);
        var info = LobbyTemplateKit.Group(rect, "RaceInfo", new Vector2(0f, 1f), new Vector2(420, -100), new Vector2(600, 220));
        LobbyTemplateKit.Image(info, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 220));
        page._raceInfoAnim = info.GameObject.AddComponent<Engine.Animation>();
        AddFade(page._raceInfoAnim, info.GameObject);
        page._raceIconImg = LobbyTemplateKit.Image(info, "RaceIcon", Color.White, new Vector2(0f, 1f), new Vector2(24, -14), new Vector2(48, 48));
        page._raceTitleText = PopupTemplateKit.Label(info, "Title", 30, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(84, -14), new Vector2(492, 48));
        page._prizeIcon = LobbyTemplateKit.Image(info, "PrizeIcon", Color.White, new Vector2(0f, 1f), new Vector2(24, -70), new Vector2(40, 40));
        page._prizeText = PopupTemplateKit.Label(info, "Prize", 26, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(76, -70), new Vector2(200, 40));
        PopupTemplateKit.KeyLabel(info, "LeftLabel", "EventRace_Races_Left", 20, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-110, -70), new Vector2(200, 40));
        page._eventLeftEnterCountText = PopupTemplateKit.Label(info, "LeftCount", 26, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-24, -70), new Vector2(80, 40));
        page._trackText = PopupTemplateKit.Label(info, "Track", 20, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(24, -122), new Vector2(552, 44));
        page._eventRemainTime = PopupTemplateKit.Label(info, "RemainTime", 20, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-24, -172), new Vector2(360, 36));

        page._recyclingScroller = LobbyTemplateKit.RecyclingList(rect, "Events", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(1060, UIEventRaceSelectCell.CellSize.Y), horizontal: true, spacing: 14);
        page._recyclingScroller.GameObject.AddComponent<UILinkedScrollView>();
        page._itemellView = UIEventRaceSelectCell.Build(rect);
        page._leftArrow = LobbyTemplateKit.ActivateButton(rect, "Left", "", new Vector2(0f, 0f), new Vector2(40, 150), new Vector2(48, 90));
        page._rightArrow = LobbyTemplateKit.ActivateButton(rect, "Right", "", new Vector2(1f, 0f), new Vector2(-40, 150), new Vector2(48, 90));
        PopupTemplateKit.Sign(page._leftArrow, "<", 32);
        PopupTemplateKit.Sign(page._rightArrow, ">", 32);
        page._btnEquippedInfo = PopupTemplateKit.Button(rect, "EquippedInfo", "EquippedInfo_Title", new Vector2(1f, 1f), new Vector2(-40, -164), new Vector2(200, 52), LobbyTemplateKit.BarColor);
    }

    /// <summary>The race-select fade clips (appear, then disappear) on an object's widget group.</summary>
    internal static void AddFade(Engine.Animation animation, GameObject target)
    {
        animation.PlayAutomatically = false;
        if (target.GetComponent<CanvasGroup>() is null)
        {
            target.AddComponent<CanvasGroup>();
        }

        var appear = new AnimationClip("RaceSelect_Appear");
        appear.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, 0f, 0.15f, 1f));
        var disappear = new AnimationClip("RaceSelect_DisAppear");
        disappear.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, 1f, 0.15f, 0f));
        animation.AddClip(appear);
        animation.AddClip(disappear);
    }
}

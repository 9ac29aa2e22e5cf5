using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

public sealed partial class UIRaceSelectPage
{
    public const string Address = "ui/Lobby/UIRaceSelectPage.prefab";

    /// <summary>The back button, the race picture with the info panel (title, prize, track), the arrows, the cell list and the equipped-info button.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Race)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        LobbyTemplateKit.Backdrop(rect, 0.75f);
        var page = root.AddComponent<UIRaceSelectPage>();
        page._camInfo = new CameraInfo();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, "RaceSelect_Title");
        page._moreInfoPanel = UIMoreInfoPanel.Build(rect);

        page._racePicImg = LobbyTemplateKit.RawImage(rect, "RacePic", new Vector2(0f, 1f), new Vector2(40, -100), new Vector2(360, 200));
        page._racePicImg.GameObject.AddComponent<Engine.Animation>().PlayAutomatically = false;
        AddFade(page._racePicImg.GameObject.GetComponent<Engine.Animation>()!, page._racePicImg.GameObject);
        // Under the top bar: the race picture, its info panel and the equipped-info button in one row, the cards below.
        var info = LobbyTemplateKit.Group(rect, "RaceInfo", new Vector2(0f, 1f), new Vector2(420, -100), new Vector2(600, 200));
        info.GameObject.AddComponent<CanvasGroup>();
        LobbyTemplateKit.Image(info, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 200));
        page._raceInfoAnim = info.GameObject.AddComponent<Engine.Animation>();
        page._raceInfoAnim.PlayAutomatically = false;
        AddFade(page._raceInfoAnim, info.GameObject);
        page._raceTitleText = PopupTemplateKit.Label(info, "Title", 32, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(24, -14), new Vector2(552, 48));
        page._prizeIcon = LobbyTemplateKit.Image(info, "PrizeIcon", Color.White, new Vector2(0f, 1f), new Vector2(24, -70), new Vector2(40, 40));
        page._prizeText = PopupTemplateKit.Label(info, "Prize", 26, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(76, -70), new Vector2(260, 40));
        page._trackText = PopupTemplateKit.Label(info, "Track", 20, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(24, -122), new Vector2(552, 66));
        var buff = LobbyTemplateKit.Group(info, "Buff", new Vector2(1f, 1f), new Vector2(-24, -72), new Vector2(140, 36));
        page._buffRoot = buff.GameObject;
        page._buffReward = PopupTemplateKit.Label(buff, "Reward", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 36));

        page._recyclingScroller = LobbyTemplateKit.RecyclingList(rect, "Races", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(1060, UIRaceSelectCell.CellSize.Y), horizontal: true, spacing: 14);
        page._recyclingScroller.GameObject.AddComponent<UILinkedScrollView>();
        page._itemellView = UIRaceSelectCell.Build(rect);
        page._leftArrow = LobbyTemplateKit.ActivateButton(rect, "Left", "", new Vector2(0f, 0f), new Vector2(40, 150), new Vector2(48, 90));
        page._rightArrow = LobbyTemplateKit.ActivateButton(rect, "Right", "", new Vector2(1f, 0f), new Vector2(-40, 150), new Vector2(48, 90));
        PopupTemplateKit.Sign(page._leftArrow, "<", 32);
        PopupTemplateKit.Sign(page._rightArrow, ">", 32);
        page._btnEquippedInfo = PopupTemplateKit.Button(rect, "EquippedInfo", "EquippedInfo_Title", new Vector2(1f, 1f), new Vector2(-40, -164), new Vector2(200, 52), LobbyTemplateKit.BarColor);
    }

    private static void AddFade(Engine.Animation animation, GameObject target)
    {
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

using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

/// <summary>
/// What the race-select pages' templates share: the page's top, the race picture and the info panel that fade with the
/// selection, the race list along the bottom with its arrows, and the equipped-info button. Each page fills the info
/// panel with its own texts.
/// </summary>
internal static class RaceSelectTemplate
{
    /// <summary>The backdrop, back button, title and goods bar; the race picture and, beside it, the info panel's
    /// group of <paramref name="infoHeight"/> with its back, both fading with the selection.</summary>
    public static (RectTransform Rect, T Page, RectTransform Info) Build<T>(GameObject root, string titleKey, float infoHeight)
        where T : ARaceSelectPageBase, new()
    {
        var rect = LobbyTemplateKit.Page(root);
        LobbyTemplateKit.Backdrop(rect, 0.75f);
        var page = root.AddComponent<T>();
        page._camInfo = new CameraInfo();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, titleKey);
        page._moreInfoPanel = UIMoreInfoPanel.Build(rect);

        page._racePicImg = LobbyTemplateKit.RawImage(rect, "RacePic", new Vector2(0f, 1f), new Vector2(40, -100), new Vector2(360, 200));
        AddFade(page._racePicImg.GameObject.AddComponent<Engine.Animation>(), page._racePicImg.GameObject);

        // Under the top bar: the race picture, its info panel and the equipped-info button in one row, the cards below.
        var info = LobbyTemplateKit.Group(rect, "RaceInfo", new Vector2(0f, 1f), new Vector2(420, -100), new Vector2(600, infoHeight));
        LobbyTemplateKit.Image(info, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, infoHeight));
        page._raceInfoAnim = info.GameObject.AddComponent<Engine.Animation>();
        AddFade(page._raceInfoAnim, info.GameObject);
        return (rect, page, info);
    }

    /// <summary>The race list along the bottom (its cells made by <paramref name="buildCell"/>, <paramref name="cellHeight"/>
    /// high) and the arrows at its ends; the arrows are returned.</summary>
    public static (UIActivateControllButton Left, UIActivateControllButton Right) List(ARaceSelectPageBase page, RectTransform rect, string name, float cellHeight, Func<RectTransform, RecyclingScrollerCellView> buildCell)
    {
        page._recyclingScroller = LobbyTemplateKit.RecyclingList(rect, name, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(1060, cellHeight), horizontal: true, spacing: 14);
        page._recyclingScroller.GameObject.AddComponent<UILinkedScrollView>();
        page._itemellView = buildCell(rect);
        var left = LobbyTemplateKit.ActivateButton(rect, "Left", "", new Vector2(0f, 0f), new Vector2(40, 150), new Vector2(48, 90));
        var right = LobbyTemplateKit.ActivateButton(rect, "Right", "", new Vector2(1f, 0f), new Vector2(-40, 150), new Vector2(48, 90));
        PopupTemplateKit.Sign(left, "<", 32);
        PopupTemplateKit.Sign(right, ">", 32);
        return (left, right);
    }

    /// <summary>The equipped-info button at the top right, under the goods bar.</summary>
    public static void EquippedInfoButton(ARaceSelectPageBase page, RectTransform rect) =>
        page._btnEquippedInfo = PopupTemplateKit.Button(rect, "EquippedInfo", "EquippedInfo_Title", new Vector2(1f, 1f), new Vector2(-40, -164), new Vector2(200, 52), LobbyTemplateKit.BarColor);

    /// <summary>The race-select fade clips (appear, then disappear) on an object's widget group; neither plays by itself.</summary>
    private static void AddFade(Engine.Animation animation, GameObject target)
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

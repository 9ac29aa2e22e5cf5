/*
 * Builds the trophy shelf page in code: top bar, fixed-distance camera, the layer for tooltips and
 * one tooltip pattern. BuildToolTip makes the pattern with its labels and two fade clips and
 * leaves it inactive; the page copies it into the layer for each slot that needs one. The tooltip
 * plays the clips by position in its array, so their order is part of the contract.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Trophy;

public sealed partial class UITrophyShelfPage
{
    public const string Address = "ui/Lobby/UITrophyShelfPage.prefab";

    public const string ShowClip = "ToolTip_Show";

    public const string HideClip = "ToolTip_Hide";

    /// <summary>The back button and title over the shelf, and the layer the tooltips are placed on.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.TrophyShelf)]
    internal static void BuildTemplate(GameObject root)
    {
        var (rect, page, back) = LobbyPageTop.Build<UITrophyShelfPage>(root, "TrophyShelf_Title", goodsBar: false);
        page._backButton = back;
        // Level with the shelf's board, far enough back to take in its six slots.
        page._camInfo = new CameraInfo { useCamera = true, BaseAngles = new Vector3(4f, 0f, 0f), MinXAngle = 0f, MaxXAngle = 10f, BaseDist = 2.6f, MinDist = 2.6f, MaxDist = 2.6f, FOV = 40f, Height = 1.25f };
        // Below the top bar: a tooltip is kept inside it, clear of the back button, the title and the currency bar.
        page._tooltipRoot = LobbyTemplateKit.Group(rect, "ToolTips", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1280, 610));
        page._tooltipTemplate = BuildToolTip(rect);
    }

    private static UITrophyToolTipCell BuildToolTip(RectTransform parent)
    {
        var size = new Vector2(260, 130);
        var rect = LobbyTemplateKit.Group(parent, "ToolTip", new Vector2(0.5f, 0f), Vector2.Zero, size);
        // Both clips drive this component's alpha, which fades the background and all labels
        // together. Without it the curves would have nothing to act on.
        rect.GameObject.AddComponent<CanvasGroup>();
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var tooltip = rect.GameObject.AddComponent<UITrophyToolTipCell>();
        tooltip._root = rect.GameObject;
        var topLeft = new Vector2(0f, 1f);
        tooltip._name = PopupTemplateKit.Label(rect, "Name", 22, TextAnchor.MiddleLeft, topLeft, new Vector2(12, -8), new Vector2(170, 30));
        tooltip._count = PopupTemplateKit.Label(rect, "Count", 20, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-12, -8), new Vector2(60, 30));
        tooltip._rewardedDate = PopupTemplateKit.Label(rect, "Date", 18, TextAnchor.MiddleLeft, topLeft, new Vector2(12, -50), new Vector2(236, 28));
        tooltip._hostName = PopupTemplateKit.Label(rect, "Host", 18, TextAnchor.MiddleLeft, topLeft, new Vector2(12, -86), new Vector2(236, 28));
        var animation = rect.GameObject.AddComponent<Engine.Animation>();
        // Fades are to start from the tooltip's own Show and Hide calls, not from the object
        // becoming active.
        animation.PlayAutomatically = false;
        var show = new AnimationClip(ShowClip);
        // The empty path means the object that carries the animation. Alpha rises evenly from 0 to
        // 1 in 0.15 seconds, so it is 0.5 after 0.075.
        show.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, 0f, 0.15f, 1f));
        var hide = new AnimationClip(HideClip);
        // The reverse fade. It changes only the alpha, so a hidden tooltip's object remains
        // active.
        hide.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, 1f, 0.15f, 0f));
        animation.AddClip(show);
        animation.AddClip(hide);
        tooltip._anim = animation;
        // Show plays index 0 and Hide index 1; swapping them would fade the tooltip the wrong way.
        tooltip._clips = [show, hide];
        rect.GameObject.SetActive(false);
        return tooltip;
    }
}

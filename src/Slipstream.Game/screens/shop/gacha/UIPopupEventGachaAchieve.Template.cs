/*
 * Assembles the achievement popup's widget tree on the given root and stores the parts in the
 * popup's fields. The ladder and the cutscene share one panel, with the cutscene created last so
 * that it lies on top. Inside the cutscene, the single-level reveal and the summed rewards are
 * separate groups, each with its own active state. Helpers build the scrolling list with its cell
 * template and the reveal's fade clip.
 */
using System.Numerics;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop.Gacha;

public sealed partial class UIPopupEventGachaAchieve
{
    public const string Address = "ui/Popup/UIPopupEventGachaAchieve.prefab";

    /// <summary>
    /// The title, the guide, the ladder in a scrolling list and close; over them the reveal (one level's cell) and the
    /// summed rewards with their close button, hidden.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var top = new Vector2(0.5f, 1f);
        var centre = new Vector2(0.5f, 0.5f);
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(760, 640));
        var popup = root.AddComponent<UIPopupEventGachaAchieve>();
        // This group's alpha reaches everything in the panel, the cutscene included, while
        // cgListRoot below covers the ladder alone.
        popup.cgRoot = panel.GameObject.AddComponent<CanvasGroup>();
        popup.uiTitle = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -20), new Vector2(680, 48));
        var guide = LobbyTemplateKit.Group(panel, "Guide", top, new Vector2(0, -76), new Vector2(680, 44));
        popup.uiTxtGuide = PopupTemplateKit.Label(guide, "Text", 18, TextAnchor.MiddleCenter, centre, Vector2.Zero, new Vector2(680, 40));
        popup.uiGuideArea = guide.GameObject;
        // Measured down from the panel's top, the list covers 130 to 530. The close button's top
        // edge is at 640 - 44 - 60 = 536, so a taller list would run into it.
        var list = LobbyTemplateKit.Group(panel, "List", top, new Vector2(0, -130), new Vector2(700, 400));
        popup.cgListRoot = list.GameObject.AddComponent<CanvasGroup>();
        popup.uiCellList = LevelList(list, new Vector2(700, 400));
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(220, 60), PopupTemplateKit.AccentColor);

        // The panel's own size and fully opaque, so it hides the ladder, guide and close button
        // while it is active.
        var cutscene = PopupTemplateKit.Panel(panel, "Cutscene", new Vector2(760, 640), new Color(0.05f, 0.06f, 0.09f, 1f));
        popup.uiCutsceneRoot = cutscene.GameObject;
        var reveal = LobbyTemplateKit.Group(cutscene, "Reveal", centre, new Vector2(0, 40), new Vector2(700, 160));
        PopupTemplateKit.KeyLabel(reveal, "Caption", "GachaAchieve_Reached", 26, TextAnchor.MiddleCenter, top, new Vector2(0, -4), new Vector2(600, 36));
        // Left active because its visibility follows the reveal group around it, which is switched
        // off below.
        popup.uiAniCell = UIEventGachaAchieveCell.Build(reveal, "RevealCell", new Vector2(0.5f, 0f), new Vector2(0, 8), hidden: false);
        popup.uiGetAniRoot = reveal.GameObject;
        popup.uiGetAni = RevealAnimation(reveal);
        var rewards = LobbyTemplateKit.Group(cutscene, "Rewards", centre, Vector2.Zero, new Vector2(700, 560));
        PopupTemplateKit.KeyLabel(rewards, "Caption", "GachaAchieve_Rewards", 28, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(600, 44));
        popup.uiResultCells = UIGetItemResultCell.Build(rewards, "Items", new Vector2(0, 20), new Vector2(600, 300), 8, 4, new Vector2(120, 120), 18);
        popup.btnRewardClose = PopupTemplateKit.Button(rewards, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        popup.uiRewardRoot = rewards.GameObject;
        // Both groups are switched off as well as their parent, so activating the cutscene alone
        // shows only its backdrop; the reveal or the rewards must be activated with it.
        reveal.GameObject.SetActive(false);
        rewards.GameObject.SetActive(false);
        cutscene.GameObject.SetActive(false);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The ladder's levels: a scroll view whose column holds a copy of the level cell per level.</summary>
    private static QuSimpleList LevelList(RectTransform parent, Vector2 size)
    {
        var view = DefaultControls.CreateRect("Levels", parent);
        DefaultControls.Place(view, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // Clips the levels to the view's rectangle as the content scrolls past its edges.
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = DefaultControls.TopStretch(DefaultControls.CreateRect("Content", view), 0);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6;
        // The column only positions the cells and leaves them their own 680 by 96 size;
        // controlling or expanding them would stretch the fixed layout inside.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = false;
        column.ChildForceExpandWidth = false;
        // Gives the content the height of its cells plus spacing, which is what the scroll range
        // depends on. Three levels need 3 * 96 + 2 * 6 = 300 and fit in the 400-high view; four
        // need 402 and scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        var list = view.GameObject.AddComponent<QuSimpleList>();
        // Parented beside the view, not in the content, so the template takes no part in the
        // column's layout. Build leaves it inactive.
        list.orgPrefab = UIEventGachaAchieveCell.Build(parent, "LevelCell", new Vector2(0.5f, 1f), Vector2.Zero).GameObject;
        return list;
    }

    /// <summary>A level's reveal: it fades in, holds, and is over after <see cref="RevealSeconds"/>.</summary>
    private static Animation RevealAnimation(RectTransform reveal)
    {
        // The clip's alpha curve has an empty path, which targets the object carrying the
        // Animation, so the CanvasGroup has to sit on this same object.
        reveal.GameObject.AddComponent<CanvasGroup>();
        var animation = reveal.GameObject.AddComponent<Animation>();
        // Activating the reveal does not start the fade; it has to be played explicitly.
        animation.PlayAutomatically = false;
        var clip = new AnimationClip("GachaAchieveReveal");
        // Alpha rises from 0 to 1 in the first 0.2 seconds. The last key repeats 1 only to stretch
        // the clip to RevealSeconds, which must stay above 0.2 for the keys to remain in order.
        clip.SetCurve("", typeof(CanvasGroup), "alpha", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(RevealSeconds, 1f)));
        animation.AddClip(clip);
        animation.Clip = clip;
        return animation;
    }
}

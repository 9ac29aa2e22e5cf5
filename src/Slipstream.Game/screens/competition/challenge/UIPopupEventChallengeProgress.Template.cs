/*
 * Builds the popup's widget tree under the given root and stores the widgets in the popup's
 * fields, which ResetUI and the routines then fill and move. BuildTemplate lays out the panel,
 * texts and buttons, then calls BuildGoalRow and BuildDots. Goal cells are made up front and
 * SetRewards hides the spare ones, while dots are cloned from one template on a redraw.
 * GoalRowLayout and DotLayoutOf read widths, spacing and padding back from these widgets, so
 * resizing them also moves the scroll and slider targets.
 */
using System.Numerics;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Challenge;

public sealed partial class UIPopupEventChallengeProgress
{
    public const string Address = "ui/Popup/UIPopupEventChallengeProgress.prefab";

    /// <summary>The most goals a challenge shows.</summary>
    public const int MaxGoals = 5;

    /// <summary>The arrows' nudge: a short slide to the right and back, over and over.</summary>
    public const string ArrowClip = "ArrowNudge";

    /// <summary>
    /// Five cells of 150, four arrows of 34 and eight gaps of 6 make a row 934 wide, so a view of
    /// 820 leaves 114 to scroll.
    /// </summary>
    private static readonly Vector2 GoalViewSize = new(820, 180);
    private static readonly Vector2 ArrowSize = new(34, 40);
    private static readonly Color DotColor = new(0.35f, 0.4f, 0.5f, 1f);

    /// <summary>
    /// The challenge's picture behind, the description and remaining time, the goal cells with arrows between them in a
    /// row that scrolls, the dotted bar with its slider, the score with its progress text or the start button with the
    /// entry cost, close.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(900, 560));
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var popup = root.AddComponent<UIPopupEventChallengeProgress>();
        popup.background = LobbyTemplateKit.RawImage(panel, "Background", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 560));
        // ResetUI swaps in the texture alone, so this 12% opacity also holds for the loaded
        // picture.
        popup.background.Color = new Color(1f, 1f, 1f, 0.12f);
        popup.textChallengeInfo = PopupTemplateKit.Label(panel, "Info", 24, TextAnchor.MiddleCenter, top, new Vector2(0, -30), new Vector2(820, 52));
        popup.textRemainTime = PopupTemplateKit.Label(panel, "Remain", 18, TextAnchor.MiddleCenter, top, new Vector2(0, -80), new Vector2(400, 28));
        BuildGoalRow(panel, popup);
        BuildDots(panel, popup);

        var point = LobbyTemplateKit.Group(panel, "MyPoint", bottom, new Vector2(-140, 110), new Vector2(320, 64));
        PopupTemplateKit.KeyLabel(point, "Caption", "InstanceChallenge_MyPoint", 20, TextAnchor.MiddleRight, new Vector2(0f, 1f), new Vector2(0, 0), new Vector2(170, 32));
        popup.textMyPoint = PopupTemplateKit.Label(point, "Value", 22, TextAnchor.MiddleLeft, new Vector2(1f, 1f), new Vector2(-10, 0), new Vector2(140, 32));
        popup.textDescProgress = PopupTemplateKit.Label(point, "Progress", 15, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(320, 28));
        // One parent for caption, score and progress text lets ResetUI swap them with the start
        // button: this group shows once started, the button before.
        popup.currPointRoot = point.GameObject;
        popup.btnStart = LobbyTemplateKit.ActivateButton(panel, "Start", "InstanceChallenge_StartBtn", bottom, new Vector2(-140, 36), new Vector2(260, 64), PopupTemplateKit.AccentColor);
        var face = (RectTransform)popup.btnStart.Transform;
        // Raises the caption by 10 to leave the button's lower edge to the cost; the lookup needs
        // the button's child to be named Text.
        face.Find("Text")!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 10);
        popup.imageCost = [LobbyTemplateKit.Image(face, "CostIcon", Color.White, new Vector2(0.5f, 0f), new Vector2(-24, 6), new Vector2(20, 20))];
        popup.textCost = [PopupTemplateKit.Label(face, "Cost", 16, TextAnchor.MiddleLeft, new Vector2(0.5f, 0f), new Vector2(24, 4), new Vector2(60, 24))];
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", bottom, new Vector2(160, 36), new Vector2(220, 64));
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The scrolling row: goal, arrow, goal, arrow … (the arrows' nudge plays while the challenge runs).</summary>
    private static void BuildGoalRow(RectTransform panel, UIPopupEventChallengeProgress popup)
    {
        var view = DefaultControls.CreateRect("Goals", panel);
        DefaultControls.Place(view, new Vector2(0.5f, 1f), new Vector2(0, -110), GoalViewSize);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = DefaultControls.CreateRect("Content", view);
        // Pinned to the view's left edge and stretched to its height; with the pivot at x 0 the
        // row grows to the right as the fitter widens it.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 6;
        // Cells and arrows keep their own widths, which GetCurrentScrollPos counts on when it adds
        // a cell, an arrow and two spacings per step.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        popup.scrollRect = scroll;
        var cells = new List<UIEventChallengeProgressCell>();
        var arrows = new List<Animation?>();
        for (var i = 0; i < MaxGoals; i++)
        {
            // Creation order is the order in the row. Arrow i follows cell i, so SetRewards hides
            // arrows from n - 1 on: with three goals, arrows 2 and 3 go.
            cells.Add(UIEventChallengeProgressCell.Build(content, "Goal" + (i + 1)));
            if (i < MaxGoals - 1)
            {
                arrows.Add(Arrow(content, "Arrow" + (i + 1)));
            }
        }

        popup.rewardCells = [.. cells];
        popup.animArrow = [.. arrows];
    }

    /// <summary>
    /// The clip slides the child Mark and not the arrow itself, since the row's layout sets the
    /// arrow's own position. It stays still until ResetUI plays it for a started challenge.
    /// </summary>
    private static Animation Arrow(RectTransform parent, string name)
    {
        var rect = LobbyTemplateKit.Group(parent, name, new Vector2(0f, 0.5f), Vector2.Zero, ArrowSize);
        var mark = PopupTemplateKit.Label(rect, "Mark", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, ArrowSize);
        mark.Value = ">";
        var animation = rect.GameObject.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        var clip = new AnimationClip(ArrowClip) { WrapMode = WrapMode.Loop };
        // The path must match the child's name. The mark goes from -3 to 3 in 0.4 seconds and is
        // back at 0.8, so the loop restarts without a jump.
        clip.SetCurve("Mark", null, "anchoredPosition.x", new AnimationCurve(new Keyframe(0f, -3f), new Keyframe(0.4f, 3f), new Keyframe(0.8f, -3f)));
        animation.AddClip(clip);
        animation.Clip = clip;
        return animation;
    }

    /// <summary>The bar under the goals: its slider, the dots spread over it (one per goal but the last) and the end dot.</summary>
    private static void BuildDots(RectTransform panel, UIPopupEventChallengeProgress popup)
    {
        var barPosition = new Vector2(0, -312);
        var barSize = new Vector2(820, 24);
        var slider = DefaultControls.CreateSlider(panel);
        DefaultControls.Place((RectTransform)slider.Transform, new Vector2(0.5f, 1f), barPosition, barSize);
        slider.Interactable = false;
        slider.HandleRect?.GameObject.SetActive(false);
        popup.slider = slider;
        var dots = LobbyTemplateKit.Group(panel, "Dots", new Vector2(0.5f, 1f), barPosition, barSize);
        var row = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        // DotProgressOf takes this padding off the width: with five goals, gap is (820 - 20 - 20)
        // / 4 = 195.
        row.Padding = new RectOffset(20, 20, 0, 0);
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        popup.dotRoot = dots;
        popup.dotTemplete = Dot(dots, "Dot", new Vector2(0f, 0.5f), Vector2.Zero);
        // SetDotProgress copies this dot and spares it when clearing the row; inactive, it takes
        // no place among the copies.
        popup.dotTemplete.GameObject.SetActive(false);
        // A child of the panel, not of the dot row, so clearing the row leaves it alone. Its x is
        // 820 / 2 - 12 = 398, half a dot in from the bar's end.
        popup.dotEnd = Dot(panel, "DotEnd", new Vector2(0.5f, 1f), barPosition + new Vector2((barSize.X / 2f) - 12f, 0f));
    }

    /// <summary>
    /// Makes a dot with both marks off. SetDotProgress turns on at most one, since DotProgressOf
    /// sets a goal's check or its reach, not both.
    /// </summary>
    private static UILobbyChallengeProgressItem Dot(RectTransform parent, string name, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(24, 24);
        var rect = LobbyTemplateKit.Group(parent, name, anchor, position, size);
        LobbyTemplateKit.Image(rect, "Back", DotColor, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var item = rect.GameObject.AddComponent<UILobbyChallengeProgressItem>();
        item.fx = LobbyTemplateKit.Image(rect, "Fx", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0.5f), Vector2.Zero, size + new Vector2(6, 6)).GameObject;
        item.check = PopupTemplateKit.Label(rect, "Check", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, size).GameObject;
        item.check.GetComponent<Text>()!.Value = "V";
        item.fx.SetActive(false);
        item.check.SetActive(false);
        return item;
    }
}

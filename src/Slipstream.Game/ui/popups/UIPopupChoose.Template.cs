/*
 * Builds the widget tree of the choice popup under the root it is given, and records in a View the
 * widgets that the popup's Show later fills. No choice exists yet when the template is done: it
 * leaves one inactive button as the pattern of a list, and Show asks that list for as many buttons
 * as there are choices. The popup component is added last, when the view it receives is complete.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupChoose
{
    public const string Address = "ui/Popup/UIPopupChoose.prefab";

    /// <summary>A panel with title, guide frame, a column of choice buttons and the two step buttons.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(560, 560));
        var view = root.AddComponent<View>();
        view._titleText = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(500, 48));
        // Show hides an empty guide by switching off the parent of this text, so the text has to
        // stay a direct child of the guide frame; one level deeper, the frame would remain
        // visible.
        var guide = PopupTemplateKit.Panel(panel, "Guide", new Vector2(500, 56), PopupTemplateKit.ButtonColor);
        DefaultControls.Place(guide, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(500, 56));
        view._NotiText = PopupTemplateKit.Label(guide, "Text", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 52));

        // The mask clips the column to 330 units of height: five buttons of 56 with gaps of 8 take
        // 312 and fit, a sixth makes 376 and needs scrolling.
        var scroll = DefaultControls.CreateRect("Choices", panel);
        DefaultControls.Place(scroll, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(480, 330));
        var scrollRect = scroll.GameObject.AddComponent<ScrollRect>();
        scroll.GameObject.AddComponent<RectMask2D>();
        scrollRect.Horizontal = false;
        var content = DefaultControls.TopStretch(DefaultControls.CreateRect("Content", scroll), 0);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.ChildForceExpandHeight = false;
        column.ChildControlHeight = false;
        // The content starts at height 0 and takes its height from the column, which gives the
        // scroll rect its range; without the fitter it would not grow with the choices.
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scrollRect.Content = content;

        // The pattern sits under the panel, not in the content, so the column does not lay it out.
        // It needs the added component because Show requests its buttons by that type.
        var choice = PopupTemplateKit.Button(panel, "Choice", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 56));
        choice.GameObject.AddComponent<UIActivateControllButton>();
        choice.GameObject.SetActive(false);
        var list = scroll.GameObject.AddComponent<QuSimpleList>();
        list.orgPrefab = choice.GameObject;
        view._choiceList = list;

        // Both step buttons share this root, so Show turns them on or off together, depending on
        // whether a step callback was given.
        var steps = DefaultControls.CreateRect("PrevOrNext", panel);
        DefaultControls.Place(steps, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(500, 56));
        view._uiPrevOrNextRoot = steps.GameObject;
        view._uiPrev = PopupTemplateKit.Button(steps, "Prev", "", new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(110, 56));
        view._uiNext = PopupTemplateKit.Button(steps, "Next", "", new Vector2(1f, 0.5f), new Vector2(-60, 0), new Vector2(110, 56));
        PopupTemplateKit.Label((RectTransform)view._uiPrev.Transform, "Arrow", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 56)).Value = "<";
        PopupTemplateKit.Label((RectTransform)view._uiNext.Transform, "Arrow", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 56)).Value = ">";

        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44)).Value = "X";

        var popup = root.AddComponent<UIPopupChoose>();
        popup.view = view;
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template.</summary>
    public sealed class View : MonoBehaviour
    {
        public Text? _titleText;
        public Text? _NotiText;
        /// <summary>
        /// Without a list, Show ends up with an empty button array.
        /// </summary>
        public QuSimpleList? _choiceList;
        public GameObject? _uiPrevOrNextRoot;
        public Button? _uiPrev;
        public Button? _uiNext;
    }
}

using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tutorial;

public sealed partial class UIPopupTutorial
{
    public const string Address = "ui/Popup/UIPopupTutorial.prefab";

    /// <summary>The panel's size: three text boxes over the next button.</summary>
    public static readonly Vector2 PanelSize = new(720, 240);

    public static readonly Vector2 HandSize = new(72, 72);

    /// <summary>Where the fingertip touches, from the centre of the control it points at: a little below and right of
    /// it, so that the hand stands beside the control rather than over its face.</summary>
    public static readonly Vector2 TipReach = new(10, -10);

    /// <summary>The hand's centre from the centre of the control it points at: its fingertip on <see cref="TipReach"/>.</summary>
    public static Vector2 HandOffset => TipReach - ((TutorialSprites.HandTip - new Vector2(0.5f)) * HandSize);

    /// <summary>The kit slot's note beside the hand: its size and its gap to the hand's right edge.</summary>
    public static readonly Vector2 SlotNoteSize = new(150, 34);

    public const float SlotNoteGap = 4f;

    /// <summary>The touch mark of a lesson passed by tapping anywhere, over the middle of the screen, its label under it.</summary>
    public static readonly Vector2 TouchMarkSize = new(120, 120);

    public static readonly Vector2 TouchMarkPosition = new(0, 70);

    /// <summary>The object types whose steps show the kit slot the kart has.</summary>
    public static readonly IReadOnlyList<TutorialObjectType> KitTypes = [TutorialObjectType.SelectKit, TutorialObjectType.BuyKitBtnTap, TutorialObjectType.BuyKitFree];

    /// <summary>The object types whose lesson is passed with a double tap anywhere: their object is one tap area.</summary>
    public static readonly IReadOnlyList<TutorialObjectType> TapTypes = [TutorialObjectType.DriftBoost];

    /// <summary>The overlay: the blockers (all the screen, the top bar), a step layer (the dim in its three variants, the
    /// screen button, a panel with the step's three texts, the kit slots and its next button), one object per type (a
    /// hand placed beside the control, a tap area, the praise), and a blocker over everything while a step sets up.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var popup = root.AddComponent<UIPopupTutorial>();
        popup._block.AllBlock = Blocker(rect, "AllBlock", Color.Clear);
        popup._block.AllBlock.GameObject.SetActive(false);
        popup._block.TopBlock = Blocker(rect, "TopBlock", Color.Clear);
        DefaultControls.Place(popup._block.TopBlock.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(1280, 100));
        popup._block.TopBlock.GameObject.SetActive(false);

        var step = DefaultControls.CreateRect("Step", rect);
        DefaultControls.Stretch(step);
        var black = DefaultControls.CreateRect("Black", step);
        DefaultControls.Stretch(black);
        popup._black.Root = black.GameObject;
        popup._black.Default = Variant(black, "Default", UITutorialTarget.eImageType.None);
        popup._black.Box = Variant(black, "Box", UITutorialTarget.eImageType.Box);
        popup._black.Circle = Variant(black, "Circle", UITutorialTarget.eImageType.Circle);

        var screen = DefaultControls.CreateImage(step, "ScreenButton", Color.Clear);
        DefaultControls.Stretch(screen.RectTransform!);
        popup._screenButton.Btn = screen.GameObject.AddComponent<Button>();
        popup._screenButton.Btn.Transition = Selectable.TransitionMode.None;

        var panel = PopupTemplateKit.Panel(step, "Panel", PanelSize);
        DefaultControls.Place(panel, new Vector2(0.5f, 0f), new Vector2(0, PanelMargin), PanelSize);
        var shared = new TutorialTextInfo
        {
            _text1 = Box(panel, "Text1", 24, new Vector2(0, -12), 64),
            _text2 = Box(panel, "Text2", 20, new Vector2(0, -80), 34),
            _text3 = Box(panel, "Text3", 16, new Vector2(0, -118), 28),
        };
        popup._tutorialTexts.MessageBox = shared;
        popup._nextBtn = PopupTemplateKit.Button(panel, "Next", NextKey, new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(220, 56), PopupTemplateKit.AccentColor);
        popup._stepRoot = step.GameObject;
        popup._panel = panel;
        step.GameObject.SetActive(false);

        var objects = DefaultControls.CreateRect("Objects", rect);
        DefaultControls.Stretch(objects);
        for (var type = TutorialObjectType.StartBoost; type < TutorialObjectType.Max; type++)
        {
            popup._tutorialObjects._tutorialObj.Add(Object(objects, type));
            if (type != TutorialObjectType.Goodjob)
            {
                popup._tutorialTexts._textInfoList.Add(new TutorialTextInfo { _type = type, _text1 = shared._text1, _text2 = shared._text2, _text3 = shared._text3 });
            }
        }

        // A kit step's slot note rides beside its hand, by the control the step points at.
        foreach (var type in KitTypes)
        {
            var hand = (RectTransform)popup._tutorialObjects.Of(type)!.Transform.Find("Hand")!;
            var (slot1, slot2) = (SlotNote(hand, "Slot1", "Tutorial_KitSlot1"), SlotNote(hand, "Slot2", "Tutorial_KitSlot2"));
            popup._tutorialKits._objInfoList.Add(new TutorialObjectInfo { _type = type, _slot1 = slot1, _slot2 = slot2 });
        }
        var topMost = Blocker(rect, "TopMostBlocker", Color.Clear);
        popup._topMostBlocker = topMost.GameObject;
        topMost.GameObject.SetActive(false);

        popup.LayerType = LAYER_TYPE.Last;
        popup.OrderNo = 250;
        popup.OpenSoundType = OPEN_SOUND_TYPE.None;
        popup.CloseSoundType = CLOSE_SOUND_TYPE.None;
        // Over the screen-space HUD as well, so the dim covers the race's buttons but the one pointed at.
        popup.SetFlag(EPopupFlag.IgnoreCount | EPopupFlag.IgnoreHideAll | EPopupFlag.Overlay);
    }

    /// <summary>A text box of the panel, across it, its top edge <paramref name="position"/> under the panel's.</summary>
    private static Text Box(RectTransform panel, string name, float size, Vector2 position, float height)
    {
        var text = PopupTemplateKit.Label(panel, name, size, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), position, new Vector2(680, height));
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A dim variant: a blocker over the screen with a hole of its shape.</summary>
    private static Black.BlackType Variant(RectTransform black, string name, UITutorialTarget.eImageType shape)
    {
        var variant = DefaultControls.CreateRect(name, black);
        DefaultControls.Stretch(variant);
        var bg = Blocker(variant, "BlackBG", PopupTemplateKit.DimColor);
        bg.Shape = shape;
        variant.GameObject.SetActive(false);
        return new Black.BlackType { Root = variant.GameObject, BlackBG = bg };
    }

    /// <summary>The overlay object of <paramref name="type"/>: the praise, a tap area, or a hand the step places beside its control.</summary>
    private static GameObject Object(RectTransform parent, TutorialObjectType type)
    {
        var obj = DefaultControls.CreateRect($"Obj_{type}", parent);
        DefaultControls.Stretch(obj);
        if (type == TutorialObjectType.Goodjob)
        {
            var praise = PopupTemplateKit.Panel(obj, "Praise", new Vector2(320, 90), PopupTemplateKit.AccentColor);
            DefaultControls.Place(praise, new Vector2(0.5f, 0.5f), new Vector2(0, 160), new Vector2(320, 90));
            praise.GetComponent<Image>()!.RaycastTarget = false;
            PopupTemplateKit.KeyLabel(praise, "Text", "Tutorial_GoodJob", 36, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 80)).Color = PopupTemplateKit.InkOn(PopupTemplateKit.AccentColor);
        }
        else if (TapTypes.Contains(type))
        {
            var area = DefaultControls.CreateImage(obj, "Tap", Color.Clear);
            DefaultControls.Stretch(area.RectTransform!);
            var button = area.GameObject.AddComponent<Button>();
            button.Transition = Selectable.TransitionMode.None;
            var mark = DefaultControls.CreateImage(area.RectTransform!, "TouchMark", Color.White, TouchMarkSize);
            mark.Sprite = TutorialSprites.TouchMark;
            mark.RaycastTarget = false;
            DefaultControls.Place(mark.RectTransform!, new Vector2(0.5f, 0.5f), TouchMarkPosition, TouchMarkSize);
            var label = PopupTemplateKit.Panel(area.RectTransform!, "Label", new Vector2(220, 44), PopupTemplateKit.DimColor);
            DefaultControls.Place(label, new Vector2(0.5f, 0.5f), TouchMarkPosition - new Vector2(0, (TouchMarkSize.Y / 2) + 30), new Vector2(220, 44));
            label.GetComponent<Image>()!.RaycastTarget = false;
            var caption = PopupTemplateKit.Label(label, "Caption", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210, 40));
            caption.RaycastTarget = false;
            var tap = area.GameObject.AddComponent<MobileTutoInteraction>();
            tap.TutoObjectType = type;
            tap.btnAction = button;
            tap._replacers = [new MobileTutoInteraction.ImageReplacer { imgOrText = caption, locKey = "Tutorial_TapTwice" }];
        }
        else
        {
            var hand = DefaultControls.CreateImage(obj, "Hand", Color.White, HandSize);
            hand.Sprite = TutorialSprites.Hand;
            DefaultControls.Place(hand.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, HandSize);
            hand.RaycastTarget = false;
            var sync = hand.GameObject.AddComponent<UITutorialInteractAreaSync>();
            sync.syncOffset = HandOffset;
            sync.alwaysUpdate = true;
        }

        obj.GameObject.SetActive(false);
        return obj.GameObject;
    }

    /// <summary>A kit slot's note on a dim plate, its left edge just right of <paramref name="hand"/>, hidden until its step.</summary>
    private static GameObject SlotNote(RectTransform hand, string name, string key)
    {
        var note = DefaultControls.CreateImage(hand, name, PopupTemplateKit.DimColor, SlotNoteSize);
        var rect = note.RectTransform!;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f));
        (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(SlotNoteGap, 0), SlotNoteSize);
        note.RaycastTarget = false;
        var text = PopupTemplateKit.KeyLabel(rect, "Text", key, 16, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, SlotNoteSize - new Vector2(10, 4));
        text.RaycastTarget = false;
        note.GameObject.SetActive(false);
        return note.GameObject;
    }

    /// <summary>A blocker stretched over <paramref name="parent"/> that leaves the pointed control open.</summary>
    private static UITutorialBlock Blocker(Transform parent, string name, Color color)
    {
        var rect = DefaultControls.CreateRect(name, parent);
        DefaultControls.Stretch(rect);
        var block = rect.GameObject.AddComponent<UITutorialBlock>();
        block.Color = color;
        return block;
    }

    /// <summary>The next button's text.</summary>
    public const string NextKey = "Tutorial_Next";
}

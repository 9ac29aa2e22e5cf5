using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby;

/// <summary>
/// The pieces the lobby's page and widget templates are built from, in the game's plain look: placed images and raw
/// images, labels, and the standard button with named groups for the parts a screen switches.
/// </summary>
public static class LobbyTemplateKit
{
    public static readonly Color PageColor = new(0.09f, 0.12f, 0.18f, 0.0f);
    public static readonly Color BarColor = new(0.06f, 0.08f, 0.12f, 0.85f);
    public static readonly Color LockColor = new(0.05f, 0.05f, 0.08f, 0.75f);
    public static readonly Color BadgeColor = new(0.95f, 0.2f, 0.25f, 1f);

    public static Image Image(RectTransform parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool raycast = false)
    {
        var image = DefaultControls.CreateImage(parent, name, color, size);
        DefaultControls.Place(image.RectTransform!, anchor, position, size);
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A page's dark backdrop over the lobby stage, stretched over the whole window: a fixed 16:9 box left the
    /// stage showing above and below it in a 4:3 window.</summary>
    public static Image Backdrop(RectTransform page, float alpha)
    {
        var image = DefaultControls.CreateImage(page, "Backdrop", new Color(0.05f, 0.07f, 0.12f, alpha));
        DefaultControls.Stretch(image.RectTransform!);
        image.RaycastTarget = false;
        return image;
    }

    public static RawImage RawImage(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = DefaultControls.CreateRect(name, parent);
        DefaultControls.Place(rect, anchor, position, size);
        var image = rect.GameObject.AddComponent<RawImage>();
        image.RaycastTarget = false;
        return image;
    }

    public static RectTransform Group(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = DefaultControls.CreateRect(name, parent);
        return DefaultControls.Place(rect, anchor, position, size);
    }

    /// <summary>How far a gauge's track stands in from the top and bottom of its row.</summary>
    public const float GaugeInset = 4f;

    /// <summary>A gauge, not a control: a slider nobody drags, its track and fill spanning the row's height less
    /// <see cref="GaugeInset"/> (the control's own inset of 10 on each side leaves a thin line, or none, in a short row),
    /// with no handle, so an empty gauge reads as an empty bar of the gauge's size.</summary>
    public static Slider Gauge(RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var slider = DefaultControls.CreateSlider(parent);
        DefaultControls.Place((RectTransform)slider.Transform, anchor, position, size);
        slider.Interactable = false;
        foreach (var part in (ReadOnlySpan<string>)["Background", "Fill Area"])
        {
            if (slider.Transform.Find(part) is RectTransform band)
            {
                (band.OffsetMin, band.OffsetMax) = (new Vector2(0, GaugeInset), new Vector2(0, -GaugeInset));
            }
        }

        slider.HandleRect?.GameObject.SetActive(false);
        return slider;
    }

    /// <summary>The standard button: a plain button with its label key, a disabled look, and the named groups given.</summary>
    public static UIActivateControllButton ActivateButton(RectTransform parent, string name, string labelKey, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var button = PopupTemplateKit.Button(parent, name, labelKey, anchor, position, size, color);
        var activate = button.GameObject.AddComponent<UIActivateControllButton>();
        var rect = (RectTransform)button.Transform;
        var disabled = Image(rect, "Disabled", LockColor, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        DefaultControls.Stretch(disabled.RectTransform!);
        disabled.GameObject.SetActive(false);
        activate.DisabledTrarget = disabled.GameObject;
        return activate;
    }

    /// <summary>Lays the held shade of <paramref name="button"/> over what its template put in it after it was built (a
    /// price with its coin), as it lies over a plain button's label: under it, the price's dark ink stood out on the
    /// darkened face at 1.4:1. A word meant to read over the shade (a sold-out mark) is placed after this.</summary>
    public static void ShadeOverContents(UIActivateControllButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.DisabledTrarget?.Transform.SetAsLastSibling();
    }

    /// <summary>An activate button that is one tab of the toggle group under <paramref name="group"/>: while selected its
    /// face turns to the deep accent under its label, so the player sees which tab's content is shown and reads its
    /// name in the pale text as on the others (a tint of the accent laid over the label washed both to about 2.9:1).</summary>
    public static UIActivateControllButton ToggleTab(RectTransform group, string name, string labelKey, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var tab = ActivateButton(group, name, labelKey, anchor, position, size);
        tab.IsToggle = true;
        tab.ToggleGroupRoot = group;
        var selected = Image((RectTransform)tab.Transform, "Selected", PopupTemplateKit.AccentDeepColor, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        selected.Transform.SetAsFirstSibling();
        selected.GameObject.SetActive(false);
        tab.SelectedTrarget = selected.GameObject;
        return tab;
    }

    /// <summary>A clipped recycling list of a size; its owner gives it a delegate and a cell template.</summary>
    public static Ui.Lists.RecyclingScroller RecyclingList(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool horizontal, float spacing)
    {
        var rect = Group(parent, name, anchor, position, size);
        rect.GameObject.SetActive(false);
        rect.GameObject.AddComponent<RectMask2D>();
        rect.GameObject.AddComponent<ScrollRect>();
        var scroller = rect.GameObject.AddComponent<Ui.Lists.RecyclingScroller>();
        scroller.scrollDirection = horizontal ? Ui.Lists.RecyclingScroller.ScrollDirectionEnum.Horizontal : Ui.Lists.RecyclingScroller.ScrollDirectionEnum.Vertical;
        scroller.spacing = spacing;
        rect.GameObject.SetActive(true);
        return scroller;
    }

    /// <summary>A clipped paged view of a size with its content, snapper and a row of page dots (one dot to clone).</summary>
    public static T PagedView<T>(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        where T : UIPageScrollView, new()
    {
        var rect = Group(parent, name, anchor, position, size);
        rect.GameObject.SetActive(false);
        rect.GameObject.AddComponent<RectMask2D>();
        var content = Group(rect, "Content", new Vector2(0f, 0.5f), new Vector2(size.X / 2f, 0f), size);
        Group(rect, "Snapper", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<PageScrollSnapper>();
        var dots = Group(rect, "Dots", new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(size.X, 16));
        var row = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildForceExpandWidth = false;
        var group = dots.GameObject.AddComponent<QuToggleGroup>();
        var dot = Image(dots, "Dot", new Color(1f, 1f, 1f, 0.6f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(12, 12)).GameObject.AddComponent<QuToggle>();
        dot.m_Group = group;
        var view = rect.GameObject.AddComponent<T>();
        view.Content = content;
        view.ToggleGroup = group;
        rect.GameObject.SetActive(true);
        return view;
    }

    public const string PageEnterClip = "Page_Appear";
    public const string PageExitClip = "Page_DisAppear";
    public const float PageClipSeconds = 0.2f;

    /// <summary>A page's root: it fills the canvas, fades in and out with its two clips (enter first, exit second).</summary>
    public static RectTransform Page(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        DefaultControls.Stretch(rect);
        root.AddComponent<CanvasGroup>();
        var animation = root.AddComponent<Engine.Animation>();
        animation.PlayAutomatically = false;
        var enter = new AnimationClip(PageEnterClip);
        enter.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, 0f, PageClipSeconds, 1f));
        var exit = new AnimationClip(PageExitClip);
        exit.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, 1f, PageClipSeconds, 0f));
        animation.AddClip(enter);
        animation.AddClip(exit);
        return rect;
    }

    /// <summary>The back button at the top left of a page (or a page's own way out, such as a room's leave, in its place).</summary>
    public static Button BackButton(RectTransform page, string name = "Back", string labelKey = "Lobby_Back") =>
        PopupTemplateKit.Button(page, name, labelKey, new Vector2(0f, 1f), new Vector2(80, -34), new Vector2(140, 52), BarColor);

    /// <summary>A page title at the top, between the back button and the currency bar.</summary>
    public static Data.Text.QuLocalizeText Title(RectTransform page, string key) =>
        PopupTemplateKit.KeyLabel(page, "Title", key, 28, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(234, -34), new Vector2(232, 52));

    /// <summary>Adds a named group of widgets to a cached object.</summary>
    public static void Group<TKey>(UICachedObject cached, TKey key, params Component?[] members)
        where TKey : struct, Enum => cached.Add(new UICachedObject.CachedObject(key.ToString(), members));

    public static void Group(UICachedObject cached, string key, params Component?[] members) => cached.Add(new UICachedObject.CachedObject(key, members));
}

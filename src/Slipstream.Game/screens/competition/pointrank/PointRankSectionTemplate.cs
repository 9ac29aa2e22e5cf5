using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>
/// The pieces the result and rule popups share in their templates: a vertical scroll view whose content stacks its
/// sections, and a section (its caption over a container that stacks the section's lines at their own heights).
/// </summary>
internal static class PointRankSectionTemplate
{
    /// <summary>A vertical scroll view; its content grows with the sections in it.</summary>
    public static (ScrollRect Scroll, RectTransform Content) Column(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var view = DefaultControls.CreateRect(name, parent);
        DefaultControls.Place(view, anchor, position, size);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        view.GameObject.AddComponent<RectMask2D>();
        scroll.Horizontal = false;
        var content = DefaultControls.TopStretch(DefaultControls.CreateRect("Content", view), 0);
        Stack(content, spacing: 12, controlHeight: true);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>A section in a column: its root (the caption, when it has one, and the container) and the container its lines go in.</summary>
    public static (GameObject Root, RectTransform Container, Text? Caption) Section(RectTransform content, string name, string? captionKey)
    {
        var root = DefaultControls.CreateRect(name, content);
        Stack(root, spacing: 4, controlHeight: true);
        Text? caption = null;
        if (captionKey is not null)
        {
            caption = PopupTemplateKit.KeyLabel(root, "Caption", captionKey, 20, TextAnchor.MiddleLeft, new Vector2(0f, 1f), Vector2.Zero, new Vector2(600, 32));
            caption.GameObject.AddComponent<LayoutElement>().PreferredHeight = 32;
        }

        var container = DefaultControls.CreateRect("Container", root);
        Stack(container, spacing: 4, controlHeight: false);
        return (root.GameObject, container, caption);
    }

    private static void Stack(RectTransform rect, float spacing, bool controlHeight)
    {
        var column = rect.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildControlHeight = controlHeight;
        column.ChildForceExpandHeight = false;
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
    }
}

using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>The scrolling column the trade lists lay their rows in.</summary>
internal static class StickerTradeListKit
{
    /// <summary>A 780 × 400 scroll view in the panel's middle; answers its content, with the view in <paramref name="root"/>.</summary>
    public static RectTransform List(RectTransform panel, out RectTransform root)
    {
        root = DefaultControls.CreateRect("List", panel);
        DefaultControls.Place(root, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(780, 400));
        var scrollRect = root.GameObject.AddComponent<ScrollRect>();
        root.GameObject.AddComponent<RectMask2D>();
        scrollRect.Horizontal = false;
        var content = DefaultControls.TopStretch(DefaultControls.CreateRect("Content", root), 0);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6;
        column.ChildForceExpandHeight = false;
        column.ChildControlHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scrollRect.Content = content;
        return content;
    }
}

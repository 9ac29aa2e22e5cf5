using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIGetItemCell
{
    /// <summary>
    /// A reward cell under <paramref name="parent"/>: the grade background filling it, the icon at the top, the name and
    /// the count (on its background) at the bottom, the "new" badge in the top corner (hidden).
    /// </summary>
    public static UIGetItemCell Build(RectTransform parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var back = LobbyTemplateKit.Image(parent, name, PopupTemplateKit.ButtonColor, new Vector2(0.5f, 0.5f), position, size);
        var rect = back.RectTransform!;
        var cell = back.GameObject.AddComponent<UIGetItemCell>();
        cell._imageGrade = LobbyTemplateKit.Image(rect, "Grade", new Color(1f, 1f, 1f, 0.35f), new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(6, 6));
        var icon = Math.Min(Math.Min(size.X, size.Y) * 0.6f, size.Y - (fontSize * 2.1f) - 20);
        cell._imageIcon = LobbyTemplateKit.Image(rect, "Icon", Color.White, new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(icon, icon));
        // The name's box is a line high: one only its font's size high lays out no line, and the cell showed its count alone.
        cell._textName = PopupTemplateKit.Label(rect, "Name", fontSize * 0.9f, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 8 + (fontSize * 1.2f) + 2), new Vector2(size.X - 12, fontSize * 0.9f * 1.2f));
        var countBg = LobbyTemplateKit.Image(rect, "CountBg", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(size.X - 12, fontSize * 1.2f));
        cell._imageCountBg = countBg.GameObject;
        countBg.GameObject.SetActive(false);
        cell._textCount = PopupTemplateKit.Label(rect, "Count", fontSize, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(size.X - 12, fontSize * 1.2f));
        var badgeSize = new Vector2(Math.Min(64, size.X * 0.4f), fontSize * 0.8f * 1.3f);
        var badge = LobbyTemplateKit.Image(rect, "New", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2((-badgeSize.X / 2) - 4, (-badgeSize.Y / 2) - 4), badgeSize);
        PopupTemplateKit.KeyLabel(badge.RectTransform!, "Text", "ReceiveItem_New", fontSize * 0.6f, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, badgeSize);
        cell._objNewBadge = badge.GameObject;
        badge.GameObject.SetActive(false);
        return cell;
    }
}

/*
 * Builds the carousel's objects in code and stores the parts in the banner's own fields, where the
 * carousel's other half uses them for clicks, the time text and the arrows. The display category
 * is only stored here; the banners are chosen later, by Initialize.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Widgets;

public sealed partial class UIEventBanner
{
    /// <summary>The carousel with its click area, page dots and the time-left group.</summary>
    public static UIEventBanner Build(RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, DisplayCategory category)
    {
        var banner = LobbyTemplateKit.PagedView<UIEventBanner>(parent, "EventBanner", anchor, position, size);
        banner._displayCategory = category;
        var rect = (RectTransform)banner.Transform;
        // Fully transparent but as large as the carousel, so a press anywhere on the picture can
        // count as a click.
        banner._bannerBtn = LobbyTemplateKit.ActivateButton(rect, "Click", "", new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Color(0f, 0f, 0f, 0f));
        var group = LobbyTemplateKit.Group(rect, "RemainTime", new Vector2(1f, 0f), new Vector2(-80, 36), new Vector2(150, 30));
        LobbyTemplateKit.Image(group, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 30));
        banner._remainTime = PopupTemplateKit.Label(group, "Time", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(146, 28));
        // Keeping the group rather than only the label lets the backing image disappear together
        // with the text.
        banner._remainTimeGroup = group.GameObject;
        banner._prevBannerBtn = LobbyTemplateKit.ActivateButton(rect, "Prev", "", new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(28, 40));
        banner._nextBannerBtn = LobbyTemplateKit.ActivateButton(rect, "Next", "", new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(28, 40));
        return banner;
    }
}

using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Screens.Social.Mail;

public sealed partial class UIMailAttachItem
{
    /// <summary>An attachment of <paramref name="size"/>: its icon (a press opens the reward's information), its category mark
    /// at the corner, and the received mark over it (the row's or the popup's, as <paramref name="inPopup"/> says).</summary>
    public static UIMailAttachItem Build(RectTransform parent, Vector2 anchor, Vector2 position, float size, bool inPopup)
    {
        var rect = LobbyTemplateKit.Group(parent, "AttachItem", anchor, position, new Vector2(size, size));
        var item = rect.GameObject.AddComponent<UIMailAttachItem>();
        item._icon = LobbyTemplateKit.Image(rect, "AttachIcon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), raycast: true);
        item._icon.PreserveAspect = true;
        item._icon.GameObject.SetActive(false);
        item._btnSelect = item._icon.GameObject.AddComponent<Button>();
        item._imageCategory = LobbyTemplateKit.Image(rect, "Category", Color.White, new Vector2(1f, 0f), new Vector2(4, -4), new Vector2(size / 2, size / 2));
        item._imageCategory.GameObject.SetActive(false);
        if (inPopup)
        {
            var received = LobbyTemplateKit.Image(rect, "Received", new Color(0f, 0f, 0f, 0.55f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            received.GameObject.SetActive(false);
            item._objReceivedPopup = received.GameObject;
        }

        return item;
    }
}

using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Widgets;

public sealed partial class UIMoreInfoPanel
{
    /// <summary>The chat button's label: a square with no word on it told the player nothing.</summary>
    public const string ChatLabel = "Lobby_Chat_Button";

    /// <summary>The goods bar at the top right of a page: coins, gold and race tickets with their shop buttons, and the chat button.</summary>
    public static UIMoreInfoPanel Build(RectTransform parent)
    {
        var bar = LobbyTemplateKit.Group(parent, "MoreInfoPanel", new Vector2(1f, 1f), new Vector2(-50, -34), new Vector2(760, 56));
        bar.GameObject.SetActive(false);
        var panel = bar.GameObject.AddComponent<UIMoreInfoPanel>();
        var row = LobbyTemplateKit.Group(bar, "Goods", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 56));
        panel._silver = Goods(row, "Silver", -230, Protocol.Records.Enums.MoneyType.Silver);
        panel._gold = Goods(row, "Gold", 0, Protocol.Records.Enums.MoneyType.Gold);
        panel._matic = Goods(row, "RaceTicket", 230, Protocol.Records.Enums.MoneyType.RaceTicket);
        var chat = LobbyTemplateKit.ActivateButton(bar, "Chat", ChatLabel, new Vector2(1f, 0.5f), new Vector2(-20, -64), new Vector2(56, 56));
        if (chat.Transform.Find("Text")?.GetComponent<Text>() is { } label)
        {
            // The square button is narrower than a word at the bar's size.
            label.FontSize = 18;
        }

        panel._chatBtn = chat;
        panel._chatRedDot = LobbyTemplateKit.Image((RectTransform)chat.Transform, "RedDot", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(16, 16));
        bar.GameObject.SetActive(true);
        return panel;
    }

    private static GoodsInfo Goods(RectTransform row, string name, float x, Protocol.Records.Enums.MoneyType money)
    {
        var button = PopupTemplateKit.Button(row, name, "", new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(220, 50), LobbyTemplateKit.BarColor);
        var rect = (RectTransform)button.Transform;
        var icon = LobbyTemplateKit.Image(rect, "Icon", Color.White, new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(40, 40));
        icon.Sprite = UIUtility.GetMoneyIcon(money);
        var text = PopupTemplateKit.Label(rect, "Amount", 24, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(132, 44));
        var gain = LobbyTemplateKit.Image(rect, "GainFX", new Color(1f, 0.9f, 0.3f, 0.35f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 50));
        return new GoodsInfo { _btn = button, _img = icon, _text = text, _gainFX = gain.GameObject };
    }
}

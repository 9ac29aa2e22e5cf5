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

    /// <summary>Room between the race tickets and a chat button that hangs level with the goods.</summary>
    public const float ChatBesideGap = 8f;

    private const float BarWidth = 760;

    /// <summary>From one goods entry's centre to the next.</summary>
    private const float GoodsStep = 230;

    private static readonly Vector2 GoodsSize = new(220, 50);

    private static readonly Vector2 ChatSize = new(56, 56);

    /// <summary>The goods bar at the top right of a page: coins, gold and race tickets with their shop buttons, and the chat
    /// button. The chat button hangs under the bar's right end, beside the menu buttons of a page that has them there, or,
    /// with <paramref name="chatBesideGoods"/>, level with the goods on the right of the race tickets, for a page whose own
    /// panels and rows reach up to the bar. Either way it stays the bar's own child, so a page can still move it into the
    /// row of goods.</summary>
    public static UIMoreInfoPanel Build(RectTransform parent, bool chatBesideGoods = false)
    {
        var bar = LobbyTemplateKit.Group(parent, "MoreInfoPanel", new Vector2(1f, 1f), new Vector2(-50, -34), new Vector2(BarWidth, 56));
        bar.GameObject.SetActive(false);
        var panel = bar.GameObject.AddComponent<UIMoreInfoPanel>();
        var row = LobbyTemplateKit.Group(bar, "Goods", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BarWidth, 56));
        panel._silver = Goods(row, "Silver", -GoodsStep, Protocol.Records.Enums.MoneyType.Silver);
        panel._gold = Goods(row, "Gold", 0, Protocol.Records.Enums.MoneyType.Gold);
        panel._matic = Goods(row, "RaceTicket", GoodsStep, Protocol.Records.Enums.MoneyType.RaceTicket);
        // The button's right edge is placed: level with the goods it starts the gap past the race tickets' right edge.
        var ticketsToBarEnd = (BarWidth / 2f) - (GoodsStep + (GoodsSize.X / 2f));
        var chatPlace = chatBesideGoods ? new Vector2(ChatBesideGap + ChatSize.X - ticketsToBarEnd, 0) : new Vector2(-20, -64);
        var chat = LobbyTemplateKit.ActivateButton(bar, "Chat", ChatLabel, new Vector2(1f, 0.5f), chatPlace, ChatSize);
        if (chat.Transform.Find("Text")?.GetComponent<Text>() is { } label)
        {
            // The square button is narrower than a word at the bar's size.
            label.FontSize = 18;
        }

        panel._chatBtn = chat;
        // Out on the button's corner: inside it, the dot lay over the end of the word.
        panel._chatRedDot = LobbyTemplateKit.Image((RectTransform)chat.Transform, "RedDot", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(10, 10), new Vector2(16, 16));
        bar.GameObject.SetActive(true);
        return panel;
    }

    private static GoodsInfo Goods(RectTransform row, string name, float x, Protocol.Records.Enums.MoneyType money)
    {
        var button = PopupTemplateKit.Button(row, name, "", new Vector2(0.5f, 0.5f), new Vector2(x, 0), GoodsSize, LobbyTemplateKit.BarColor);
        var rect = (RectTransform)button.Transform;
        var icon = LobbyTemplateKit.Image(rect, "Icon", Color.White, new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(40, 40));
        icon.Sprite = UIUtility.GetMoneyIcon(money);
        var text = PopupTemplateKit.Label(rect, "Amount", 24, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(132, 44));
        var gain = LobbyTemplateKit.Image(rect, "GainFX", new Color(1f, 0.9f, 0.3f, 0.35f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 50));
        return new GoodsInfo { _btn = button, _img = icon, _text = text, _gainFX = gain.GameObject };
    }
}

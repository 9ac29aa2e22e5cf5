using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

public sealed partial class UIFriendlyMatchPage
{
    public const string Address = "ui/Lobby/UIFriendlyMatchPage.prefab";

    private const int Slots = 8;

    /// <summary>The leave button in the back button's place, the room name, its track (and the host's track button), eight member slots in two rows of four, the
    /// room's chat right of them (its lines above its input and send button), ready, cancel or the host's start at the bottom right, and the start's countdown
    /// below the slots (its number left of its line).</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.FriendlyMatch)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        var center = new Vector2(0.5f, 0.5f);
        LobbyTemplateKit.Image(rect, "Backdrop", new Color(0.05f, 0.07f, 0.12f, 0.6f), center, Vector2.Zero, new Vector2(1280, 720));
        var page = root.AddComponent<UIFriendlyMatchPage>();
        page._camInfo = new CameraInfo();
        page._leaveBtn = PopupTemplateKit.Button(rect, "Leave", "FriendlyMatch_Leave", new Vector2(0f, 1f), new Vector2(10, -10), new Vector2(140, 52), LobbyTemplateKit.BarColor);
        LobbyTemplateKit.Title(rect, "FriendlyMatch_Title");
        page._roomNameText = PopupTemplateKit.Label(rect, "RoomName", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(600, 50));
        page._trackName = PopupTemplateKit.Label(rect, "TrackName", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(440, 40));
        page._trackBtn = Hidden(PopupTemplateKit.Button(rect, "Track", "FriendlyMatch_Track", new Vector2(0.5f, 1f), new Vector2(320, -148), new Vector2(160, 44)));
        page._slots = [.. Enumerable.Range(0, Slots).Select(i => Slot(rect, i))];
        Chat(page, rect);
        page._readyBtn = PopupTemplateKit.Button(rect, "Ready", "FriendlyMatch_Ready", new Vector2(1f, 0f), new Vector2(-40, 40), new Vector2(220, 64), PopupTemplateKit.AccentColor);
        page._cancelBtn = PopupTemplateKit.Button(rect, "Cancel", "FriendlyMatch_ReadyCancel", new Vector2(1f, 0f), new Vector2(-40, 40), new Vector2(220, 64));
        page._startBtn = PopupTemplateKit.Button(rect, "Start", "FriendlyMatch_Start", new Vector2(1f, 0f), new Vector2(-40, 40), new Vector2(220, 64), PopupTemplateKit.AccentColor);
        var countDown = LobbyTemplateKit.Image(rect, "CountDown", new Color(0f, 0f, 0f, 0.7f), center, new Vector2(0, -305), new Vector2(640, 100));
        page._countDownImg = countDown.GameObject;
        page._countDownNumber = PopupTemplateKit.Label(countDown.RectTransform!, "Number", 56, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(100, 70));
        page._countDownLine = PopupTemplateKit.Label(countDown.RectTransform!, "Line", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(480, 40));
        page._countDownImg.SetActive(false);
    }

    private static MemberSlot Slot(RectTransform page, int index)
    {
        var x = -525 + ((index % 4) * 210);
        var y = 60 - ((index / 4) * 220);
        var back = LobbyTemplateKit.Image(page, "Slot" + index, PopupTemplateKit.PanelColor, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(195, 180));
        var row = back.RectTransform!;
        var center = new Vector2(0.5f, 0.5f);
        return new MemberSlot
        {
            nickName = PopupTemplateKit.Label(row, "NickName", 22, TextAnchor.MiddleCenter, center, new Vector2(0, -10), new Vector2(180, 40)),
            hostMark = PopupTemplateKit.KeyLabel(row, "Host", "FriendlyMatch_Host", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(160, 32)).GameObject,
            emptyMark = PopupTemplateKit.KeyLabel(row, "Empty", "FriendlyMatch_EmptySlot", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(180, 32)).GameObject,
            readyMark = PopupTemplateKit.KeyLabel(row, "ReadyMark", "FriendlyMatch_ReadyMark", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(180, 32)).GameObject,
            kickBtn = Hidden(PopupTemplateKit.Button(row, "Kick", "FriendlyMatch_Kick", new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(90, 34))),
        };
    }

    /// <summary>The chat's box right of the slots: the lines (plain text, the newest at the bottom), the input and send.</summary>
    private static void Chat(UIFriendlyMatchPage page, RectTransform rect)
    {
        var center = new Vector2(0.5f, 0.5f);
        LobbyTemplateKit.Image(rect, "ChatBack", LobbyTemplateKit.BarColor, center, new Vector2(430, -35), new Vector2(390, 410));
        page._chatText = PopupTemplateKit.Label(rect, "Chat", 18, TextAnchor.LowerLeft, center, new Vector2(430, 5), new Vector2(370, 310));
        page._chatText.SupportRichText = false;
        var input = DefaultControls.CreateInputField(rect, "", new Vector2(280, 50));
        input.GameObject.Name = "ChatInput";
        DefaultControls.Place((RectTransform)input.Transform, center, new Vector2(385, -205), new Vector2(280, 50));
        page._chatInput = input;
        page._chatSendBtn = PopupTemplateKit.Button(rect, "ChatSend", "FriendlyMatch_Chat_Send", center, new Vector2(580, -205), new Vector2(90, 50), PopupTemplateKit.AccentColor);
    }

    private static Button Hidden(Button button)
    {
        button.GameObject.SetActive(false);
        return button;
    }
}

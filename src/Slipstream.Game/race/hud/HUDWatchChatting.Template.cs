/*
 * Builds the spectator and racer chat window in code, without a prefab, and hands back its HUD
 * group. Build creates an outer rect carrying the group and a child panel carrying the
 * WatchChattingController, then lays out the title bar, the chat lines and the input row inside
 * that panel. Each widget the controller works with is stored in one of its fields as it is made.
 * SizeButton makes the three title bar buttons alike.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDWatchChatting
{
    public static readonly Vector2 WindowSize = new(380, 420);

    private const float BarHeight = 36f;
    private const float InputHeight = 46f;

    /// <summary>
    /// The chat window low on the left, under the rank list: a title bar with the three size buttons, the lines above
    /// the input and its send button; the window grows upwards from its bottom edge.
    /// </summary>
    public static HUDWatchChatting Build(RectTransform parent, RaceModeFlag modes)
    {
        // Only the X of 16 lasts: the group's LateUpdate calls Fit, which keeps X and replaces the
        // 150 with a bottom edge worked out for a racer or a watcher.
        var rect = DefaultControls.Place(DefaultControls.CreateRect("HUDWatchChatting", parent), Vector2.Zero, new Vector2(16, 150), WindowSize);
        var group = rect.GameObject.AddComponent<HUDWatchChatting>();
        // The player drags the window by its background or title bar out of the way.
        rect.GameObject.AddComponent<MovableUI>();
        group.RaceModeFlags = modes;

        var window = DefaultControls.CreateImage(rect, "ChatUI", new Color(0.05f, 0.07f, 0.1f, 0.72f), WindowSize);
        var chatUI = DefaultControls.Place(window.RectTransform!, Vector2.Zero, Vector2.Zero, WindowSize);
        var controller = window.GameObject.AddComponent<WatchChattingController>();
        controller._chatUI = chatUI;
        // Has to be set before the group's Initialize runs, which without a controller skips both
        // the show animation and the "entered room" line.
        group._watchChattingController = controller;

        var top = DefaultControls.TopStretch(DefaultControls.CreateRect("TopBar", chatUI), BarHeight);
        controller._topBar = top;
        var title = PopupTemplateKit.KeyLabel(top, "Title", "WatchChatting_Title", 18, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(200, BarHeight));
        // The offsets step by 38: a 32-wide button plus a gap of 6. A wider button needs a wider
        // step.
        controller._minBtn = SizeButton(top, "MinBtn", "_", -82);
        controller._halfBtn = SizeButton(top, "HalfBtn", "=", -44);
        controller._maxBtn = SizeButton(top, "MaxBtn", "+", -6);

        // Stretched between the two bars, so it follows the panel's size: at the full 420 it is
        // 420 - 52 - 40 = 328 high.
        var list = DefaultControls.CreateRect("List", chatUI);
        (list.AnchorMin, list.AnchorMax) = (Vector2.Zero, Vector2.One);
        (list.OffsetMin, list.OffsetMax) = (new Vector2(10, InputHeight + 6), new Vector2(-10, -BarHeight - 4));
        controller._listRoot = list.GameObject;
        var lines = DefaultControls.CreateText(list, "Lines", "", 17, TextAnchor.LowerLeft);
        DefaultControls.Stretch(lines.RectTransform!);
        // Chat text is shown literally, so markup typed into a message appears as characters and
        // cannot restyle the lines.
        lines.SupportRichText = false;
        lines.RaycastTarget = false;
        controller._chatText = lines;

        var bottom = DefaultControls.CreateRect("BottomBar", chatUI);
        (bottom.AnchorMin, bottom.AnchorMax, bottom.Pivot) = (Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        (bottom.SizeDelta, bottom.AnchoredPosition) = (new Vector2(0, InputHeight), Vector2.Zero);
        controller._bottomBar = bottom.GameObject;
        // The 110 left free holds the 90-wide send button, a margin of 6 at either end and a gap
        // of 8 between the two.
        var input = DefaultControls.CreateInputField(bottom, "", new Vector2(WindowSize.X - 110, InputHeight - 8));
        input.GameObject.Name = "ChatInput";
        DefaultControls.Place((RectTransform)input.Transform, new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(WindowSize.X - 110, InputHeight - 8));
        controller._inputField = input;
        controller._enterBtn = PopupTemplateKit.Button(bottom, "EnterBtn", "WatchChatting_Send", new Vector2(1f, 0.5f), new Vector2(-6, 0), new Vector2(90, InputHeight - 8), PopupTemplateKit.AccentColor);
        return group;
    }

    /// <summary>
    /// x is measured from the bar's right edge, so negative values move the button inwards.
    /// </summary>
    private static Button SizeButton(RectTransform bar, string name, string sign, float x)
    {
        var button = DefaultControls.CreateButton(bar, sign, new Vector2(32, 28));
        button.GameObject.Name = name;
        // The kit's 26-point line does not fit a 28-pixel face: the sign showed no line at all.
        button.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 18;
        DefaultControls.Place((RectTransform)button.Transform, new Vector2(1f, 0.5f), new Vector2(x, 0), new Vector2(32, 28));
        return button;
    }
}

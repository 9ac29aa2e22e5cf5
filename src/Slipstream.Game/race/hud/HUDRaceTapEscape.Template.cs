using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Ui.Popups;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceTapEscape
{
    public const string PromptTextKey = "HUD_TapEscape_1";

    public static readonly Vector2 PromptSize = new(540, 110);

    private static readonly Vector2 SideSize = new(80, 80);

    /// <summary>
    /// The prompt in the lower middle, between the touch pads, above the hit-point gauge and under the lap announcement: the request to tap
    /// between a left and a right side, each naming its desktop key, and a flash behind each side.
    /// </summary>
    public static HUDRaceTapEscape Build(RectTransform parent, RaceModeFlag modes)
    {
        var rect = HudLayout.Centre(DefaultControls.CreateRect("HUDRaceTapEscape", parent), new Vector2(0.5f, 0.27f), Vector2.Zero, PromptSize);
        var group = rect.GameObject.AddComponent<HUDRaceTapEscape>();
        group.RaceModeFlags = modes;
        group._root = DefaultControls.CreateRect("Root", rect).GameObject;

        var prompt = DefaultControls.CreateImage(rect, "MobileRoot", new Color(0f, 0f, 0f, 0.55f), PromptSize);
        DefaultControls.Stretch(prompt.RectTransform!);
        prompt.RaycastTarget = false;
        prompt.GameObject.AddComponent<Animator>();
        group._mobileRoot = prompt.GameObject;
        var area = prompt.RectTransform!;
        PopupTemplateKit.KeyLabel(area, "Text", PromptTextKey, 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PromptSize.X - (2 * (SideSize.X + 20)), PromptSize.Y));
        group._fxLeftTouch = Side(area, "Left", "<", ActionType.Left, new Vector2(0f, 0.5f), new Vector2(10, 0));
        group._fxRightTouch = Side(area, "Right", ">", ActionType.Right, new Vector2(1f, 0.5f), new Vector2(-10, 0));
        return group;
    }

    /// <summary>One side: its arrow with the key's caption under it, and its flash (hidden) behind them.</summary>
    private static ParticleSystem Side(RectTransform parent, string name, string arrow, ActionType action, Vector2 anchor, Vector2 position)
    {
        var side = DefaultControls.CreateRect(name, parent);
        DefaultControls.Place(side, anchor, position, SideSize);
        var fx = HudLayout.Flash(side, "FxTouch", new Color(1f, 0.85f, 0.3f, 0.6f), SideSize);
        var sign = PopupTemplateKit.Label(side, "Arrow", 44, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(SideSize.X, 50));
        sign.Value = arrow;
        sign.RaycastTarget = false;
        RaceKeyCaption.Add(side, action, SideSize);
        return fx;
    }
}

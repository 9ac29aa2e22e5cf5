using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Ui.Popups;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceBoostButton
{
    public static readonly Vector2 ButtonSize = new(120, 120);

    /// <summary>
    /// The bonus-boost button over the right thumb, beside the skill button on its thumb side (above it the button lay
    /// over the minimap): its glow while it may be pressed, the
    /// presses it holds, its key's caption and the flash of a press.
    /// </summary>
    public static HUDRaceBoostButton Build(RectTransform parent, RaceModeFlag modes)
    {
        var rect = DefaultControls.CreateRect("HUDRaceBoostButton", parent);
        DefaultControls.Place(rect, new Vector2(1f, 0f), new Vector2(-335, 288), ButtonSize);
        var group = rect.GameObject.AddComponent<HUDRaceBoostButton>();
        group.RaceModeFlags = modes;
        group.TournamentUser = TournamentUserType.Player;

        var disc = DefaultControls.CreateImage(rect, "BoostBtn", new Color(0.1f, 0.35f, 0.8f, 0.9f), ButtonSize);
        DefaultControls.Stretch(disc.RectTransform!);
        group._boostBtn = disc.GameObject;
        group._button = disc.GameObject.AddComponent<Button>();
        group._button.TargetGraphic = disc;
        var area = disc.RectTransform!;

        // The glow stands out around the face, behind it: laid over the face it washed the count and the key caption
        // to a pale blue they could hardly be read on.
        var lit = DefaultControls.CreateImage(rect, "LitFX", new Color(0.4f, 0.85f, 1f, 0.45f), ButtonSize * 1.2f);
        DefaultControls.Place(lit.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonSize * 1.2f);
        lit.Transform.SetAsFirstSibling();
        lit.RaycastTarget = false;
        lit.GameObject.SetActive(false);
        group._litFX = lit.GameObject;

        var sign = PopupTemplateKit.Label(area, "Arrow", 44, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(90, 50));
        sign.Value = ">>";
        sign.RaycastTarget = false;
        var count = PopupTemplateKit.Label(area, "Charges", 24, TextAnchor.MiddleCenter, new Vector2(1f, 1f), new Vector2(-16, -16), new Vector2(32, 32));
        count.Value = "0";
        count.RaycastTarget = false;
        group._chargeText = count;
        RaceKeyCaption.Add(area, ActionType.BonusBoost, ButtonSize);

        var fx = HudLayout.Flash(rect, "BoostFX", new Color(1f, 1f, 1f, 0.6f), ButtonSize);
        DefaultControls.Stretch((RectTransform)fx.Transform);
        group._boostFX = fx;
        disc.GameObject.SetActive(false);
        return group;
    }
}

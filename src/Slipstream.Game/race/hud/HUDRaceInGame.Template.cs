/*
 * Builds the race HUD group in code: a lap box and a timer at the top right, and a side panel at
 * the right edge. Each created object the group needs later is stored in _baseUI or _sideUI, so
 * code that updates the HUD reaches it through those fields and not by name. The texts set here
 * are only starting values.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceInGame
{
    /// <summary>The lap counter ("LAP 1 /3") and the race timer below it at the top right; the side panel (empty) at the right edge.</summary>
    public static HUDRaceInGame Build(RectTransform parent, HudActivate.RaceModeFlag modes)
    {
        var rect = DefaultControls.CreateRect("HUDRaceInGame", parent);
        DefaultControls.Stretch(rect);
        var group = rect.GameObject.AddComponent<HUDRaceInGame>();
        group.RaceModeFlags = modes;

        var laps = DefaultControls.CreateImage(rect, "Laps", new Color(0f, 0f, 0f, 0.45f), new Vector2(220, 56));
        // Centred at (-130, -48) with size 220 by 56, the box spans -240 to -20 across and -76 to
        // -20 down from the corner.
        HudLayout.Centre(laps.RectTransform!, new Vector2(1f, 1f), new Vector2(-130, -48), new Vector2(220, 56));
        // The backdrop takes no raycasts, so it does not catch touches meant for what lies
        // beneath.
        laps.RaycastTarget = false;
        var lapsRect = laps.RectTransform!;
        var title = PopupTemplateKit.Label(lapsRect, "LapTitle", 22, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(60, 50));
        title.Value = "LAP";
        // The number sits in a holder of its own size, so moving the holder moves it while its own
        // offset stays zero.
        var current = PopupTemplateKit.Label(HudLayout.Centre(DefaultControls.CreateRect("CurLapsArea", lapsRect), new Vector2(0.5f, 0.5f), new Vector2(6, 0), new Vector2(60, 54)), "CurLaps", 40, TextAnchor.MiddleRight, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 54));
        current.Color = new Color(1f, 0.85f, 0.2f);
        var slash = PopupTemplateKit.Label(lapsRect, "Slash", 26, TextAnchor.MiddleCenter, new Vector2(1f, 0.5f), new Vector2(-60, -4), new Vector2(20, 50));
        slash.Value = "/";
        var total = PopupTemplateKit.Label(lapsRect, "TotalLaps", 26, TextAnchor.MiddleLeft, new Vector2(1f, 0.5f), new Vector2(-14, -4), new Vector2(46, 50));
        group._baseUI.Root = laps.GameObject;
        group._baseUI._curLapsText = current;
        group._baseUI._totalLapsText = total;
        group._baseUI._totalLapsText.Value = "3";

        var timer = PopupTemplateKit.Label(rect, "TimeRecord", 28, TextAnchor.MiddleCenter, new Vector2(1f, 1f), new Vector2(-20, -78), new Vector2(220, 40));
        timer.Value = "00:00:00";
        group._baseUI._timerecordText = timer;

        // Created without children, so SideButtonAndMeterUI.Initialize hides only what has been
        // added under it by then.
        var side = DefaultControls.CreateRect("SideButtonAndMeter", rect);
        DefaultControls.Place(side, new Vector2(1f, 0.5f), new Vector2(-10, 60), new Vector2(100, 220));
        group._sideUI.Root = side.GameObject;
        return group;
    }
}

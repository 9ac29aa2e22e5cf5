using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceController
{
    /// <summary>The controller layouts: 0 puts left and right at the bottom left and down and drift at the bottom
    /// right; 1 (one-handed) puts all four along the bottom, two at each end, clear of the hit-point gauge between. Above them, the skill button stands on the right, and the
    /// item slots at the top centre in both.</summary>
    public const int LayoutCount = 2;

    /// <summary>Pixels the skill key's caption hangs under the skill button: clear of the widest glow a skill in action
    /// puts round the button (1.3 times its size).</summary>
    public const float SkillCaptionGap = 50f;

    public static string AddressOf(int layout) => $"ui/HUD/HUDRaceController_{layout.ToString(CultureInfo.InvariantCulture)}.prefab";

    [Template("ui/HUD/HUDRaceController_0.prefab")]
    internal static void BuildTwoHanded(GameObject root) => Build(root, oneHanded: false);

    [Template("ui/HUD/HUDRaceController_1.prefab")]
    internal static void BuildOneHanded(GameObject root) => Build(root, oneHanded: true);

    private static void Build(GameObject root, bool oneHanded)
    {
        var rect = root.AddComponent<RectTransform>();
        DefaultControls.Stretch(rect);
        var controller = root.AddComponent<HUDRaceController>();
        controller.RaceModeFlags = RaceModeFlag.Race | RaceModeFlag.Event | RaceModeFlag.Friendly | RaceModeFlag.Tournament | RaceModeFlag.TimeAttack;
        controller.TournamentUser = TournamentUserType.Player;
        var pad = root.AddComponent<HUDRaceDirectionPad>();
        controller._directionPad = pad;
        var size = new Vector2(130, 130);
        pad._leftArrow = Area(rect, "LeftArrow", "<", ActionType.Left, oneHanded ? new Vector2(0.06f, 0f) : new Vector2(0f, 0f), oneHanded ? Vector2.Zero : new Vector2(100, 100), size);
        pad._rightArrow = Area(rect, "RightArrow", ">", ActionType.Right, oneHanded ? new Vector2(0.2f, 0f) : new Vector2(0f, 0f), oneHanded ? Vector2.Zero : new Vector2(250, 100), size);
        pad._downArrow = Area(rect, "DownArrow", "v", ActionType.Down, oneHanded ? new Vector2(0.8f, 0f) : new Vector2(1f, 0f), oneHanded ? Vector2.Zero : new Vector2(-250, 100), size);
        SteerSpot(rect, (RectTransform)pad._leftArrow.Transform, (RectTransform)pad._rightArrow.Transform);
        var drift = Area(rect, "DriftButton", "D", ActionType.Drift, oneHanded ? new Vector2(0.94f, 0f) : new Vector2(1f, 0f), oneHanded ? Vector2.Zero : new Vector2(-100, 100), size);
        var button = drift.GameObject.AddComponent<HUDRaceDriftButton>();
        button._root = drift.GameObject;
        // The lock dims the button's own face: placed by its centre it hung off the button's corner, over the window's edge.
        var driftLock = DefaultControls.CreateImage(drift.Transform, "Lock", new Color(0f, 0f, 0f, 0.6f), size);
        DefaultControls.Stretch(driftLock.RectTransform!);
        button._driftLockList = [driftLock.GameObject];
        button._driftLockList[0].SetActive(false);
        drift.TouchDownHandler = button.OnClickActionDriftLeft;
        // The drift lessons' hole stands over the button.
        UITutorialTarget.Spot((RectTransform)drift.Transform, "DriftLesson", UITutorialTarget.eImageType.Circle);
        controller._driftButtonController = button;
        controller._skillButtonController = HUDRaceSkillButton.Build(rect, new Vector2(1f, 0f), oneHanded ? new Vector2(-110, 288) : new Vector2(-175, 288));
        RaceKeyCaption.Add((RectTransform)controller._skillButtonController.Transform, ActionType.Skill, new Vector2(HUDRaceSkillButton.ButtonSize, HUDRaceSkillButton.ButtonSize), under: SkillCaptionGap);
        controller._itemButtonController = HUDRaceItemButton.Build(rect);
        var item = controller._itemButtonController;
        controller._gotItFX = HUDRaceGetFX.Build(rect, item._itemViewArr[0], item._itemViewArr[1], controller._skillButtonController.Transform);
    }

    /// <summary>The steering lesson's hole: one spot over both arrows, so the lesson's text stands clear of the two
    /// buttons it names (a lesson's panel keeps to the other half of the screen from its hole).</summary>
    private static void SteerSpot(RectTransform parent, RectTransform left, RectTransform right)
    {
        var spot = DefaultControls.CreateRect("SteerLesson", parent);
        (spot.AnchorMin, spot.AnchorMax) = (left.AnchorMin, right.AnchorMax);
        (spot.OffsetMin, spot.OffsetMax) = (left.OffsetMin, right.OffsetMax);
        UITutorialTarget.Mark(spot.GameObject);
    }

    private static UITouch Area(RectTransform parent, string name, string label, ActionType action, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = DefaultControls.CreateImage(parent, name, new Color(1f, 1f, 1f, 0.18f), size);
        DefaultControls.Place(image.RectTransform!, anchor, position + new Vector2(0, 40), size);
        // The sign above, the desktop key below it.
        PopupTemplateKit.Label(image.RectTransform!, "Text", 48, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(size.X, 80)).Value = label;
        RaceKeyCaption.Add(image.RectTransform!, action, size);
        return image.GameObject.AddComponent<UITouch>();
    }
}

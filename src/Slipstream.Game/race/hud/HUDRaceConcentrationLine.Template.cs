using System.Numerics;
using Slipstream.Engine.Ui;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceConcentrationLine
{
    /// <summary>The five line sets, from the light moderate-speed streaks to the densest boost set.</summary>
    private static readonly (LineState State, float Alpha)[] Sets =
    [
        (LineState.LowSpeed, 0.08f),
        (LineState.HighSpeed, 0.14f),
        (LineState.Booster_1, 0.2f),
        (LineState.Booster_2, 0.26f),
        (LineState.Booster_3, 0.32f),
    ];

    /// <summary>The speed lines over the whole screen, under every other readout; each set hidden until chosen.</summary>
    public static HUDRaceConcentrationLine Build(RectTransform parent, RaceModeFlag modes)
    {
        var rect = DefaultControls.CreateRect("HUDRaceConcentrationLine", parent);
        DefaultControls.Stretch(rect);
        rect.SetAsFirstSibling();
        var group = rect.GameObject.AddComponent<HUDRaceConcentrationLine>();
        group.RaceModeFlags = modes;
        foreach (var (state, alpha) in Sets)
        {
            var lines = DefaultControls.CreateImage(rect, $"Line_{state}", new Color(1f, 1f, 1f, alpha), new Vector2(1280, 720));
            DefaultControls.Stretch(lines.RectTransform!);
            lines.RaycastTarget = false;
            lines.GameObject.SetActive(false);
            group._lineData.Add(new LineData { State = state, FX = lines.GameObject });
        }

        return group;
    }
}

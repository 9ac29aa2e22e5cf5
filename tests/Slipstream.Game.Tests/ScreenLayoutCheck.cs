using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Race.Hud;

namespace Slipstream.Game.Tests;

/// <summary>
/// Every headless host of this assembly checks its screen after each scene step and when it goes away: no two texts
/// over each other, no text cut or off the window, nothing under the currency bar.
/// </summary>
public static partial class ScreenLayoutCheck
{
    /// <summary>The rules the game's screens are held to.</summary>
    public static LayoutCheckOptions Options { get; } = new()
    {
        Bars = static () => Object.FindObjectsOfType<UIMoreInfoPanel>().Select(static bar => (RectTransform)bar.Transform),

        // A scene test that loads no texts shows their keys, longer than any text a player reads: they measure nothing.
        Unmeasured = static text => TextKey().IsMatch(text.Value),

        // The name tags over the other karts go where their karts go.
        FollowsScene = static t => t.GetComponentInParent<HudUserTopUI>(includeInactive: true) != null,

        // A toast fading and sliding in or out is in motion: it settles at its own place in a fifth of a second.
        Moving = static t => t.GetComponentInParent<Slipstream.Game.Ui.Popups.UIPopupToastMessage>(includeInactive: true) != null
            && t.GetComponentInParent<CanvasGroup>(includeInactive: true) is { Alpha: < 1f },
    };

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9]*(_[A-Za-z0-9]+)+$")]
    private static partial Regex TextKey();

#pragma warning disable CA2255 // The test assembly's own start-up: it sets what every host of these tests checks.
    [ModuleInitializer]
    internal static void Install() => HeadlessHostOptions.DefaultLayoutCheck = Options;
#pragma warning restore CA2255
}

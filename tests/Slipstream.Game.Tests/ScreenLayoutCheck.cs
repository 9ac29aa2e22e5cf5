using System.Runtime.CompilerServices;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Widgets;

namespace Slipstream.Game.Tests;

/// <summary>
/// Every headless host of this assembly checks its screen after each scene step and when it goes away: no two texts
/// over each other, no text cut or off the window, nothing under the currency bar.
/// </summary>
public static class ScreenLayoutCheck
{
    /// <summary>The rules the game's screens are held to.</summary>
    public static LayoutCheckOptions Options { get; } = new()
    {
        Bars = static () => Object.FindObjectsOfType<UIMoreInfoPanel>().Select(static bar => (RectTransform)bar.Transform),
    };

#pragma warning disable CA2255 // The test assembly's own start-up: it sets what every host of these tests checks.
    [ModuleInitializer]
    internal static void Install() => HeadlessHostOptions.DefaultLayoutCheck = Options;
#pragma warning restore CA2255
}

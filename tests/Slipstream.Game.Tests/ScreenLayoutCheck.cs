using System.Runtime.CompilerServices;
using Slipstream.Engine.Ui;
using Slipstream.Game.Screens;

namespace Slipstream.Game.Tests;

/// <summary>
/// Every headless host of this assembly checks its screen after each scene step and when it goes away: no two texts
/// over each other, no text cut or off the window, nothing under the currency bar.
/// </summary>
public static class ScreenLayoutCheck
{
    /// <summary>The rules the game's screens are held to; a scene test that loads no texts shows their keys, longer
    /// than any text a player reads: they measure nothing. The widget groups' rule is held where a scene asks for it (the
    /// race HUD's) and in the window roads, which load the texts and pictures a player sees.</summary>
    public static LayoutCheckOptions Options { get; } = ScreenLayoutRules.Options(static text => ScreenLayoutRules.IsTextKey(text.Value), groupCovers: false);

#pragma warning disable CA2255 // The test assembly's own start-up: it sets what every host of these tests checks.
    [ModuleInitializer]
    internal static void Install() => HeadlessHostOptions.DefaultLayoutCheck = Options;
#pragma warning restore CA2255
}

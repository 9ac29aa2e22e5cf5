using Slipstream.Game.Core;

namespace Slipstream.Game.App;

/// <summary>
/// Whether the loading popup fades in and out over a scene change. A program without a screen (the headless one)
/// has nobody to fade for: its loading popup opens and closes at once, and the scene change is the same otherwise.
/// A game's wiring links its own; with none linked the screen fades.
/// </summary>
/// <param name="IsOn">The loading popup fades.</param>
public sealed record ScreenFades(bool IsOn)
{
    /// <summary>The current game's choice.</summary>
    public static ScreenFades Current => ContextSlot<ScreenFades>.Value ?? new ScreenFades(true);

    /// <summary>The fade's length as this game plays it: <paramref name="seconds"/>, or none without fades.</summary>
    public static float Length(float seconds) => Current.IsOn ? seconds : 0f;
}

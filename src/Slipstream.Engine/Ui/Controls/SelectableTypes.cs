namespace Slipstream.Engine.Ui;

/// <summary>How a control looks in each state, as tints of its target graphic, faded in over <see cref="FadeDuration"/> seconds of real time.</summary>
public readonly record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color SelectedColor, Color DisabledColor, float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static ColorBlock Default { get; } = new(
        new Color(1, 1, 1),
        new Color(0.9607843f, 0.9607843f, 0.9607843f),
        new Color(0.7843137f, 0.7843137f, 0.7843137f),
        new Color(0.9607843f, 0.9607843f, 0.9607843f),
        new Color(0.7843137f, 0.7843137f, 0.7843137f, 0.5019608f));
}

/// <summary>The sprites a control's image shows in each state (null keeps the image's own sprite).</summary>
public readonly record struct SpriteState(Sprite? HighlightedSprite, Sprite? PressedSprite, Sprite? SelectedSprite, Sprite? DisabledSprite);

/// <summary>How the arrow keys move the selection away from a control.</summary>
public readonly record struct Navigation(Navigation.NavigationMode Mode, Selectable? SelectOnUp = null, Selectable? SelectOnDown = null, Selectable? SelectOnLeft = null, Selectable? SelectOnRight = null, bool WrapAround = false)
{
    public enum NavigationMode
    {
        None = 0,
        Horizontal = 1,
        Vertical = 2,
        Automatic = 3,
        Explicit = 4,
    }

    [field: ProcessWide("made once and shared by every game in the process, never changed")]
    public static Navigation Default { get; } = new(NavigationMode.Automatic);
}

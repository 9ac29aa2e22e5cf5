namespace Slipstream.Desktop;

/// <summary>A key a headless run presses for one frame once <paramref name="At"/> seconds of race have passed since the
/// green light (the desktop program's <c>--press KEY@SECONDS</c>).</summary>
public sealed record RaceKeyPress(KeyCode Key, float At)
{
    /// <summary>Reads "KEY@SECONDS" (a key name as the engine names it, any case; seconds in the invariant culture, 0 or
    /// more); null when it is not one.</summary>
    public static RaceKeyPress? Parse(string? text)
    {
        var at = text?.LastIndexOf('@') ?? -1;
        if (at <= 0
            || !Enum.TryParse<KeyCode>(text![..at], ignoreCase: true, out var key)
            || key == KeyCode.None
            || int.TryParse(text[..at], out _)
            || !float.TryParse(text[(at + 1)..], System.Globalization.NumberStyles.AllowDecimalPoint, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
            || !float.IsFinite(seconds))
        {
            return null;
        }

        return new RaceKeyPress(key, seconds);
    }
}

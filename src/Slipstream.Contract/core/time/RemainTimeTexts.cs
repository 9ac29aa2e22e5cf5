namespace Slipstream.Game.Core.Time;

/// <summary>The text of a time left, in the player's texts: its two largest non-zero units ("2d 5m").</summary>
public static class RemainTimeTexts
{
    /// <summary>The most units a text shows.</summary>
    public const int MaxUnits = 2;

    /// <summary>The text keys of the units, largest first: days, hours, minutes, seconds.</summary>
    public static readonly string[] UnitKeys = ["Time_D", "Time_H", "Time_M", "Time_S"];

    /// <summary>The two largest non-zero units, largest first, a space between them ("2d 5m"); only the largest with
    /// <paramref name="onlyBigTime"/>. A time already gone reads <paramref name="defaultStr"/>, or "Lobby_Updating_1".</summary>
    public static string Of(TimeSpan remainTime, string defaultStr = "", bool onlyBigTime = false)
    {
        if (remainTime < TimeSpan.Zero)
        {
            return string.IsNullOrEmpty(defaultStr) ? LocalizedText.Get("Lobby_Updating_1") : defaultStr;
        }

        var result = "";
        var budget = MaxUnits;
        Span<int> units = [remainTime.Days, remainTime.Hours, remainTime.Minutes, remainTime.Seconds];
        for (var i = 0; i < units.Length; i++)
        {
            if (units[i] < 1)
            {
                continue;
            }

            if (budget == 0)
            {
                break;
            }

            result += string.Format(Clock.Culture, "{0}{1} ", units[i], LocalizedText.Get(UnitKeys[i]));
            if (onlyBigTime)
            {
                break;
            }

            budget--;
        }

        // Each unit brings its own space after it; the text ends at its last unit.
        return result.TrimEnd();
    }
}

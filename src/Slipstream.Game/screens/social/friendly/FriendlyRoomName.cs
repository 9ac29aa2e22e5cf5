using System.Globalization;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>The room name the make popup proposes: "ROOM" and the local time as HHmmss; when those digits hold a
/// forbidden word, a "0" goes after the hours and after the minutes (HH0mm0ss).</summary>
public static class FriendlyRoomName
{
    public static string Propose(DateTime local, Func<string, bool> isForbidden)
    {
        ArgumentNullException.ThrowIfNull(isForbidden);
        var digits = local.ToString("HHmmss", CultureInfo.InvariantCulture);
        if (isForbidden(digits))
        {
            digits = digits.Insert(2, "0").Insert(5, "0");
        }

        return "ROOM" + digits;
    }
}

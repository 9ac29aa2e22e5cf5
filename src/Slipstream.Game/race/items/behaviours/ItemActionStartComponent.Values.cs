using System.Globalization;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>The row's <c>ItemValue</c> entry as a number (invariant culture); <paramref name="fallback"/> when missing or not a finite number.</summary>
    public float ItemValueFloat(int index, float fallback = 0f) =>
        _itemDataTable?.ItemValue is { } values && values.Count > index
            && float.TryParse(values[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : fallback;

    /// <summary>The row's <c>ItemValue</c> entry as a whole number; <paramref name="fallback"/> when missing or not one.</summary>
    public int ItemValueInt(int index, int fallback = 0) =>
        _itemDataTable?.ItemValue is { } values && values.Count > index
            && int.TryParse(values[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    /// <summary>The kart of a listed user index; none for 255 and for an index not in the race.</summary>
    public static ActorUser? KartOf(byte userIndex) =>
        userIndex != 255 && RaceStorage.UserDic.TryGetValue(userIndex, out var kart) ? kart : null;
}

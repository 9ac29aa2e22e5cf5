using System.Text.Json;

namespace Slipstream.Game.Player.Events;

/// <summary>One stored record of an event kind's popup history, as the preference holds it.</summary>
public sealed class HistoryPrefItem
{
    /// <summary>Members in declaration order, without whitespace, as the stored form has them.</summary>
    public static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public int SN;

    public long beginTick;

    public long endTick;

    public int ExposeDate;
}

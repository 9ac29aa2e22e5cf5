namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>What the protocol records' rules need from the rest of the game.</summary>
public interface IRecordLinks
{
    /// <summary>The lobby server's current UTC time.</summary>
    Func<DateTime> ServerUtcNow { get; }

    /// <summary>The data-table rows the records' rules read.</summary>
    IRecordTables Tables { get; }

    /// <summary>The signed-in player.</summary>
    ILocalPlayer LocalPlayer { get; }
}

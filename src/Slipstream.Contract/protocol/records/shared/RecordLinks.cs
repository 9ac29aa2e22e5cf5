using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;

namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>The records' links: the game's one server clock and, until the data tables install theirs, empty tables.</summary>
public sealed class RecordLinks : IRecordLinks
{
    // The stand-ins of a game whose context has not linked its own: each game (the process outside every game among them) has its own.
    private static readonly GameLocal<RecordLinks> StandIns = new(static () => new RecordLinks());

    private Func<DateTime> _serverUtcNow = LobbyUtcNow;
    private IRecordTables _tables = EmptyRecordTables.Instance;
    private ILocalPlayer _localPlayer = NoLocalPlayer.Instance;

    /// <summary>The links of the current game context, or the stand-ins when none is current.</summary>
    public static IRecordLinks Current => ContextSlot<IRecordLinks>.Value ?? StandIns.Value;

    public Func<DateTime> ServerUtcNow
    {
        get => _serverUtcNow;
        set => _serverUtcNow = value ?? LobbyUtcNow;
    }

    public IRecordTables Tables
    {
        get => _tables;
        set => _tables = value ?? EmptyRecordTables.Instance;
    }

    public ILocalPlayer LocalPlayer
    {
        get => _localPlayer;
        set => _localPlayer = value ?? NoLocalPlayer.Instance;
    }

    private static DateTime LobbyUtcNow() => CoreLinks.Current.ServerClock.LobbyUtcNow;
}

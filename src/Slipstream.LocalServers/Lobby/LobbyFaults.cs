using System.Collections.Concurrent;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Lobby;

/// <summary>How the loopback lobby misbehaves for one kind of request: it refuses with a result, or stays silent.</summary>
public abstract record RequestFault
{
    /// <summary>The answer carries <paramref name="Result"/> and nothing else.</summary>
    public sealed record Refuse(Result Result) : RequestFault;

    /// <summary>No answer at all.</summary>
    public sealed record Silent : RequestFault;
}

/// <summary>The faults a test (or a run) sets per request id; every feature file asks here before it answers.</summary>
public sealed class LobbyFaults
{
    private readonly ConcurrentDictionary<int, RequestFault> _faults = new();

    public void Refuse(int requestId, Result result) => _faults[requestId] = new RequestFault.Refuse(result);

    public void Silence(int requestId) => _faults[requestId] = new RequestFault.Silent();

    public void Clear(int requestId) => _faults.TryRemove(requestId, out _);

    public void ClearAll() => _faults.Clear();

    /// <summary>The fault set for <paramref name="requestId"/>, or null to answer as usual.</summary>
    public RequestFault? Of(int requestId) => _faults.GetValueOrDefault(requestId);
}

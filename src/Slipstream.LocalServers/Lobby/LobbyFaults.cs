using System.Collections.Concurrent;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Lobby;

/// <summary>How the loopback lobby misbehaves for one kind of request: it refuses with a result, stays silent, or holds
/// its answers back until the test lets them go.</summary>
public abstract record RequestFault
{
    /// <summary>The answer carries <paramref name="Result"/> and nothing else.</summary>
    public sealed record Refuse(Result Result) : RequestFault;

    /// <summary>No answer at all.</summary>
    public sealed record Silent : RequestFault;

    /// <summary>A slow lobby: each answer is made and sent only when released, in the order asked; with
    /// <paramref name="Refusal"/> the answer released is that refusal. Meant for a test that sends nothing else meanwhile
    /// (the held answers go out after any sent since).</summary>
    public sealed record Held(Result? Refusal = null) : RequestFault
    {
        private readonly Queue<Action> _waiting = new();
        private bool _released;

        /// <summary>Keeps <paramref name="send"/> for the release; false once released (the caller sends at once).</summary>
        internal bool Keep(Action send)
        {
            lock (_waiting)
            {
                if (_released)
                {
                    return false;
                }

                _waiting.Enqueue(send);
                return true;
            }
        }

        internal void Release()
        {
            lock (_waiting)
            {
                _released = true;
                while (_waiting.TryDequeue(out var send))
                {
                    send();
                }
            }
        }
    }
}

/// <summary>The faults a test (or a run) sets per request id; every feature file asks here before it answers.</summary>
public sealed class LobbyFaults
{
    private readonly ConcurrentDictionary<int, RequestFault> _faults = new();

    public void Refuse(int requestId, Result result) => _faults[requestId] = new RequestFault.Refuse(result);

    public void Silence(int requestId) => _faults[requestId] = new RequestFault.Silent();

    /// <summary>Holds the answers of <paramref name="requestId"/> until <see cref="Release"/>; with
    /// <paramref name="refusal"/> they are released as that refusal.</summary>
    public void Hold(int requestId, Result? refusal = null) => _faults[requestId] = new RequestFault.Held(refusal);

    /// <summary>Sends the answers held for <paramref name="requestId"/> and answers it as usual from then on.</summary>
    public void Release(int requestId)
    {
        if (_faults.TryRemove(requestId, out var fault) && fault is RequestFault.Held held)
        {
            held.Release();
        }
    }

    public void Clear(int requestId) => _faults.TryRemove(requestId, out _);

    public void ClearAll() => _faults.Clear();

    /// <summary>The fault set for <paramref name="requestId"/>, or null to answer as usual.</summary>
    public RequestFault? Of(int requestId) => _faults.GetValueOrDefault(requestId);
}

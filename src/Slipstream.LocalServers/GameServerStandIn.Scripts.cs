using System.Collections.Concurrent;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers;

/// <summary>
/// Per-id scripting for failure tests: a request id can be refused with a result, left unanswered, or answered
/// with a given record in place of the feature's handler, and any record can be sent without being asked.
/// A script applies to every connection of this server until it is cleared.
/// </summary>
public sealed partial class GameServerStandIn
{
    private readonly ConcurrentDictionary<int, Func<GameServerConnection, IPacket?>> _scripts = new();

    /// <summary>Answers <paramref name="requestId"/> as its feature does again (the default).</summary>
    public void Answer(int requestId) => _scripts.TryRemove(requestId, out _);

    /// <summary>Answers <paramref name="requestId"/> with <paramref name="reply"/>'s record (none sends nothing).</summary>
    public void Answer(int requestId, Func<GameServerConnection, IPacket?> reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        _scripts[requestId] = reply;
    }

    /// <summary>Answers <paramref name="requestId"/> with its answer record carrying <paramref name="result"/> and nothing else.</summary>
    /// <exception cref="ArgumentException">The request has no answer record.</exception>
    public void Refuse(int requestId, Result result)
    {
        var answer = AnswerTypeOf(requestId) ?? throw new ArgumentException($"request {requestId} has no answer record", nameof(requestId));
        var property = answer.GetProperty(nameof(IResponse.Result)) ?? throw new ArgumentException($"{answer.Name} carries no result", nameof(requestId));
        Answer(requestId, _ =>
        {
            var refusal = (IPacket)Activator.CreateInstance(answer)!;
            property.SetValue(refusal, result);
            return refusal;
        });
    }

    /// <summary>Leaves <paramref name="requestId"/> unanswered.</summary>
    public void Silence(int requestId) => Answer(requestId, _ => null);

    /// <summary>Sends <paramref name="record"/> to every open connection with a peer, as a notice nobody asked for;
    /// returns how many it went to.</summary>
    public int SendUnasked(IPacket record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return Connections.Count(c => c.IsOpen && c.Peer is not null && c.Send(record));
    }

    /// <summary>The answer record type of a request id: the request's <see cref="IRequest{TResponse}"/>, if any.</summary>
    public static Type? AnswerTypeOf(int requestId) =>
        PacketRecords.TypeOf(requestId)?.GetInterfaces()
            .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IRequest<>))?.GetGenericArguments()[0];

    /// <summary>Runs the script of <paramref name="id"/>, if one is set; the body is then not read.</summary>
    internal bool TryScripted(GameServerConnection connection, int id)
    {
        if (!_scripts.TryGetValue(id, out var reply))
        {
            return false;
        }

        if (reply(connection) is { } answer)
        {
            connection.Send(answer);
        }

        return true;
    }
}

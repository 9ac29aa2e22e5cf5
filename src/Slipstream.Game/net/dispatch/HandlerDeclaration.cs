using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Dispatch;

/// <summary>
/// One entry of the handler table: the packet id, the record it carries, the handler's name for log lines,
/// the race-frequency flag, and how the handler is bound to a wrapper.
/// </summary>
/// <param name="Id">The packet id; the record's own id.</param>
/// <param name="RecordType">The record the packet carries.</param>
/// <param name="Name">The handler's name in log lines ("DelResponseJoinRoom").</param>
/// <param name="IgnoreTrace">Marks packets of race frequency; registration and dispatch do not read it.</param>
/// <param name="Bind">Makes the handler of one wrapper.</param>
public sealed record HandlerDeclaration(int Id, Type RecordType, string Name, bool IgnoreTrace, Func<ResponseWrapper, Action<IPacket>> Bind)
{
    /// <summary>The feature class whose <c>On</c> method this is; null for a handler made from a delegate.</summary>
    public Type? Feature { get; init; }

    /// <summary>Where the handler is written, as a refusal names it.</summary>
    public string Where => Feature is null ? Name : $"{Feature.Name}.On({RecordType.Name})";

    /// <summary>A handler of the <typeparamref name="T"/> record, named "Del" + the record's name unless <paramref name="name"/> is given.</summary>
    public static HandlerDeclaration Of<T>(Func<ResponseWrapper, Action<T>> handler, string? name = null)
        where T : class, IPacket, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        var id = new T().GetPacketID();
        return new HandlerDeclaration(id, typeof(T), name ?? "Del" + typeof(T).Name, HandlerTable.IsRaceFrequency(id), wrapper =>
        {
            var bound = handler(wrapper);
            return packet => bound((T)packet);
        });
    }
}

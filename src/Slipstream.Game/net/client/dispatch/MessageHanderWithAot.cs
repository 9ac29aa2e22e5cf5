using System.Reflection;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client.Dispatch;

/// <summary>A handler method bound to the object that declares it.</summary>
public sealed class MessageHanderWithAot(object targetObject, MethodInfo? method, Type packetType, bool ignoreTrace) : IMessageHandler
{
    public object TargetObject { get; } = targetObject;

    public MethodInfo? Method { get; } = method;

    public Type PacketType { get; } = packetType;

    public bool IgnoreTrace { get; } = ignoreTrace;

    /// <exception cref="TargetInvocationException">The handler method threw.</exception>
    public void Execute(IPacket packet) => Method?.Invoke(TargetObject, [packet]);
}

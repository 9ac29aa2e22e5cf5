using System.Reflection;

namespace Slipstream.Game.Net.Dispatch;

/// <summary>One collected listener method: its command, its rank, and whether it takes the packet's raw bytes.</summary>
public sealed class ReceiveMethodForm(string protocolName, short orderByAsc, MethodInfo method, Type[] paramTypes)
{
    public string ProtocolName { get; } = protocolName;

    public short OrderByASC { get; } = orderByAsc;

    public MethodInfo Method { get; } = method;

    public Type[] ParamTypes { get; } = paramTypes;

    /// <summary>The method's first parameter is a byte array: it takes the raw bytes.</summary>
    public bool IsByPass => ParamTypes.Length > 0 && ParamTypes[0] == typeof(byte[]);
}

using System.Globalization;

namespace Slipstream.Game.Net.Client.Dispatch;

/// <summary>Marks a handler method of the packet with the given id.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class ProtocolMethodAttribute : Attribute, IProtocolAttribute
{
    public ProtocolMethodAttribute(int packetId, short orderByASC = 0)
    {
        Command = packetId.ToString(CultureInfo.InvariantCulture);
        OrderByASC = orderByASC;
    }

    public ProtocolMethodAttribute(int packetId, bool ignoreTrace)
    {
        Command = packetId.ToString(CultureInfo.InvariantCulture);
        IgnoreTrace = ignoreTrace;
    }

    public string Command { get; }

    /// <summary>Rank among listeners of the same command, lower first.</summary>
    public short OrderByASC { get; }

    /// <summary>Stored on the registered handler; nothing reads it.</summary>
    public bool IgnoreTrace { get; }
}

using System.Globalization;

namespace Slipstream.Game.Net.Dispatch;

/// <summary>
/// Names the packet id a handler method takes (and, for listeners of one command, their rank: lower first). On a
/// feature's <c>On</c> method it is optional: the record's own id is the one that counts, and a descriptor naming
/// another is refused when the handlers are scanned; its trace flag is kept on the registered handler.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true, Inherited = false)]
public sealed class ProtocolMethodAttribute : Attribute, IProtocolAttribute
{
    public ProtocolMethodAttribute(int packetId, short orderByAsc = 0)
    {
        Command = packetId.ToString(CultureInfo.InvariantCulture);
        OrderByASC = orderByAsc;
    }

    public ProtocolMethodAttribute(int packetId, bool ignoreTrace)
    {
        Command = packetId.ToString(CultureInfo.InvariantCulture);
        IgnoreTrace = ignoreTrace;
    }

    public string Command { get; }

    public short OrderByASC { get; }

    public bool IgnoreTrace { get; }

    /// <summary>The packet id the command names.</summary>
    public int PacketId => int.Parse(Command, NumberStyles.Integer, CultureInfo.InvariantCulture);
}

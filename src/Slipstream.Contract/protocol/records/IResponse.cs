using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records;

/// <summary>An answer of a server: a packet record that begins with its result code.</summary>
public interface IResponse : IPacket
{
    /// <summary>Success (0) or the server's reason for refusing.</summary>
    Result Result { get; }
}

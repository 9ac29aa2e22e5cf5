namespace Slipstream.Game.Protocol.Records;

/// <summary>A packet record: a record with a fixed packet id that travels as one frame body.</summary>
public interface IPacket
{
    /// <summary>The record's packet id, the constant of its own name in its <c>ProtocolCode</c> table.</summary>
    int GetPacketID();
}

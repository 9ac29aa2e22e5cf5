using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client.Dispatch;

/// <summary>The handler of one user packet id on one client.</summary>
public interface IMessageHandler
{
    /// <summary>The record type the packet's body is read as.</summary>
    Type PacketType { get; }

    bool IgnoreTrace { get; }

    /// <summary>Runs the handler on the main thread.</summary>
    void Execute(IPacket packet);
}

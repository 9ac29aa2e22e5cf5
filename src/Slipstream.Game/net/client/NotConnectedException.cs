namespace Slipstream.Game.Net.Client;

/// <summary>A packet given to a client whose link is down: it was dropped, not sent.</summary>
public sealed class NotConnectedException(string message, int packetId = 0) : InvalidOperationException(message)
{
    /// <summary>The dropped packet's id, where the client knew it (0 for raw bytes).</summary>
    public int PacketId { get; } = packetId;
}

namespace Slipstream.Game.Net.Client;

/// <summary>Reads packet records out of received frames.</summary>
public interface IPacketDisassemblyer
{
    /// <exception cref="Protocol.Encoding.ProtocolDecodeException">The body does not decrypt or decode as a <typeparamref name="T"/>.</exception>
    T DisassemblePacket<T>(DefaultPackageInfo package, string decryptionKey);

    /// <exception cref="Protocol.Encoding.ProtocolDecodeException">The body does not decrypt or decode as <paramref name="packetType"/>.</exception>
    object DisassemblePacket(DefaultPackageInfo package, Type packetType, string decryptionKey);
}

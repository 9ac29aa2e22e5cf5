using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client.Commands;

/// <summary>A control command whose body is a <typeparamref name="T"/> under the private key.</summary>
public abstract class PrivateCommand<T>(int protocolCode) : PrivateCommandBase<TvsClient, DefaultPackageInfo>
    where T : class, IPacket
{
    public override int ProtocolCode { get; } = protocolCode;

    /// <summary>Decodes the body and runs <see cref="Execute"/>. A body that does not read, and a failure of the
    /// command itself, are reported and the packet is dropped; the link stays. Neither escapes.</summary>
    public override void ExecuteCommand(TvsClient client, DefaultPackageInfo packageInfo)
    {
        T record;
        try
        {
            record = client.PacketDisassemblyer!.DisassemblePacket<T>(packageInfo, client.PrivateCryptoKey);
        }
        catch (Exception e)
        {
            client.OnError(new Protocol.Encoding.ProtocolDecodeException($"Control frame {packageInfo.Key} ({packageInfo.Data.Length} bytes) cannot be read: {e.Message}", e));
            return;
        }

        try
        {
            Execute(client, record);
        }
        catch (Exception e)
        {
            client.OnError(e);
        }
    }

    public abstract void Execute(TvsClient client, T recPacket);
}

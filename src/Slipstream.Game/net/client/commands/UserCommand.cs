using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client.Commands;

/// <summary>A user command whose body is a <typeparamref name="T"/> read under the client's session key.</summary>
public abstract class UserCommand<T>(int protocolCode) : UserCommandBase<TvsClient, DefaultPackageInfo>
    where T : class, IPacket
{
    public override int ProtocolCode { get; } = protocolCode;

    /// <summary>Reads the record and runs <see cref="Execute"/>; a failure is reported through the client's error event.</summary>
    public override void ExecuteCommand(TvsClient client, DefaultPackageInfo packageInfo)
    {
        ArgumentNullException.ThrowIfNull(client);
        try
        {
            Execute(client, client.PacketDisassemblyer!.DisassemblePacket<T>(packageInfo, client.CryptoKey));
        }
        catch (Exception e)
        {
            client.OnError(e);
        }
    }

    public abstract void Execute(TvsClient client, T record);
}

namespace Slipstream.Game.Net.Client.Commands;

/// <summary>A command that answers one control packet id.</summary>
public abstract class PrivateCommandBase<TClient, TPackageInfo>
{
    public abstract int ProtocolCode { get; }

    public abstract void ExecuteCommand(TClient client, TPackageInfo packageInfo);

    public override string ToString() => GetType().FullName ?? "";
}

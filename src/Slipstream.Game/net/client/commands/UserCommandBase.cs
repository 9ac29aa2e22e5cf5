namespace Slipstream.Game.Net.Client.Commands;

/// <summary>A command that answers one user packet id on a client (a facility of the socket library; the game registers none).</summary>
public abstract class UserCommandBase<TClient, TPackageInfo>
{
    public abstract int ProtocolCode { get; }

    public abstract void ExecuteCommand(TClient client, TPackageInfo packageInfo);

    public override string ToString() => GetType().FullName ?? "";
}

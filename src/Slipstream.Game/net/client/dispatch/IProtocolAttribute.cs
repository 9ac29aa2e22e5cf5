namespace Slipstream.Game.Net.Client.Dispatch;

/// <summary>The declaration of a handler: the packet id it handles, as decimal text.</summary>
public interface IProtocolAttribute
{
    string Command { get; }

    bool IgnoreTrace { get; }
}

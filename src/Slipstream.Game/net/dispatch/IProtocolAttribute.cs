namespace Slipstream.Game.Net.Dispatch;

/// <summary>What describes a handler: the packet id it takes, as decimal text, and whether traces leave it out.</summary>
public interface IProtocolAttribute
{
    string Command { get; }

    bool IgnoreTrace { get; }
}

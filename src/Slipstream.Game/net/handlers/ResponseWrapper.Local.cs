using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Handlers;

/// <summary>Packets made inside the game (a tutorial's local answers) run the same handlers as received ones.</summary>
public sealed partial class ResponseWrapper
{
    /// <summary>Runs the handler of <paramref name="packet"/>'s id at once, on the caller's (main) thread, as if the packet
    /// had just been received; false when no handler takes that id.</summary>
    public bool Handle(IPacket packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var id = packet.GetPacketID();
        foreach (var declaration in _handlers)
        {
            if (declaration.Id == id && declaration.RecordType.IsInstanceOfType(packet))
            {
                Run(declaration.Bind(this), packet);
                return true;
            }
        }

        return false;
    }
}

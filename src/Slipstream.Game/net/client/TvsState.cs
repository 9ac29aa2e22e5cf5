namespace Slipstream.Game.Net.Client;

/// <summary>Where a link stands: closed, connected with the hello sent, or with the peer created by the server.</summary>
public enum TvsState
{
    Closed = 0,
    PeerCreateSent = 1,
    PeerCreated = 2,
}

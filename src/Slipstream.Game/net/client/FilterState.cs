namespace Slipstream.Game.Net.Client;

/// <summary>What the receive filter made of the bytes fed to it.</summary>
public enum FilterState
{
    /// <summary>Every byte belonged to a complete frame.</summary>
    Complete,

    /// <summary>The last frame is incomplete; its bytes are held until the rest arrives.</summary>
    Holding,

    /// <summary>A header was invalid; the stream cannot be trusted any more.</summary>
    Error,
}

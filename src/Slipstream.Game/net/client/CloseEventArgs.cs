namespace Slipstream.Game.Net.Client;

/// <summary>How a link ended, read when the event runs on the main thread.</summary>
public sealed class CloseEventArgs : EventArgs
{
    /// <summary>The server rejected the peer before the link closed.</summary>
    public bool IsReject { get; init; }

    /// <summary>The client itself asked for the close.</summary>
    public bool IsSelfClose { get; init; }

    /// <summary>The rejection's error code, 0 without one.</summary>
    public int RejectCode { get; init; }
}

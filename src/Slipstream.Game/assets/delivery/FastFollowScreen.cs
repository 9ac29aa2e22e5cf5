namespace Slipstream.Game.Assets.Delivery;

/// <summary>The progress popup a fast-follow wait shows: opened with a title and a message, it gives the receiver that moves its bar.</summary>
public static class FastFollowScreen
{
    /// <summary>Opens the popup and gives its progress receiver (null when no popup could open).</summary>
    public static Func<string, string, IProgressEventReceiver?> Open { get; set; } = static (_, _) => null;

    public static Action Close { get; set; } = static () => { };
}

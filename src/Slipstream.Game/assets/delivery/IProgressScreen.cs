namespace Slipstream.Game.Assets.Delivery;

/// <summary>The progress popup a wait shows: opened with a title and a message, it gives the receiver that moves its bar.</summary>
public interface IProgressScreen
{
    /// <summary>Opens the popup; its progress receiver, or null when no popup could open.</summary>
    IProgressEventReceiver? Open(string title, string message);

    void Close();
}

using Slipstream.Game.Assets.Delivery;

namespace Slipstream.Game.Tests.Assets.Delivery;

/// <summary>A progress popup that records its opening ("open title / message") and closing, and the reports its receiver gets.</summary>
public sealed class RecordingProgressScreen : IProgressScreen
{
    public List<string> Calls { get; } = [];

    public RecordingProgressReceiver Receiver { get; } = new();

    public IProgressEventReceiver? Open(string title, string message)
    {
        Calls.Add($"open {title} / {message}");
        return Receiver;
    }

    public void Close() => Calls.Add("close");
}

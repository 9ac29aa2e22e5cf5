using Slipstream.Game.Assets.Delivery;

namespace Slipstream.Game.Ui.Popups;

/// <summary>A wait's progress shown in <see cref="UIPopupProgress"/>, whose bar its receiver moves.</summary>
public sealed class ProgressPopupScreen : IProgressScreen
{
    public static ProgressPopupScreen Instance { get; } = new();

    public IProgressEventReceiver? Open(string title, string message) =>
        UIPopupManager.Instance.Show<UIPopupProgress>(new UIPopupProgress.ProgressParam { Title = title, Message = message })?.CreateUpdater();

    public void Close() => UIPopupManager.HideSafe<UIPopupProgress>();
}

namespace Slipstream.Game.Ui.Layout;

/// <summary>
/// Which geometry the layout selectors and resizing cells apply when they start: the mobile values, or the
/// desktop ones (their own desktop fields, or 0.75 times the mobile values).
/// </summary>
public interface IUiLayoutForm
{
    bool ForMobile { get; }
}

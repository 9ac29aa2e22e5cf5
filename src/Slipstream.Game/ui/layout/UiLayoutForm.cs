using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Layout;

/// <summary>The two layout forms; the game runs the mobile one unless its context links another.</summary>
public sealed class UiLayoutForm : IUiLayoutForm
{
    /// <summary>The factor that turns a mobile length into the desktop one where a component has no desktop field.</summary>
    public const float DesktopScale = 0.75f;

    private UiLayoutForm(bool forMobile) => ForMobile = forMobile;

    public static UiLayoutForm Mobile { get; } = new(true);

    public static UiLayoutForm Desktop { get; } = new(false);

    /// <summary>The form in effect: the linked one, or mobile.</summary>
    public static IUiLayoutForm Current => ContextSlot<IUiLayoutForm>.Value ?? Mobile;

    public bool ForMobile { get; }
}

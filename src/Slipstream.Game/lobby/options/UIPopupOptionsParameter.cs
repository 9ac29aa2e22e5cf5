using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

/// <summary>Opens the options popup on a tab other than the first.</summary>
public sealed class UIPopupOptionsParameter : UIPopupParameterBase
{
    public OptionTabType OpenOptionTabType { get; set; }
}

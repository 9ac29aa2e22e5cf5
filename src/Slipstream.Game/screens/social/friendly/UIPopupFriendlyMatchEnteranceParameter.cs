using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>What the private-room choice (make or join) opens with: no fields; its own type names the opening.</summary>
public sealed class UIPopupFriendlyMatchEnteranceParameter : UIPopupParameterBase
{
}

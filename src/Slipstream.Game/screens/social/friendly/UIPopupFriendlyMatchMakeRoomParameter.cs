using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>What the make-room popup opens with: no fields; its own type names the opening.</summary>
public sealed class UIPopupFriendlyMatchMakeRoomParameter : UIPopupParameterBase
{
}

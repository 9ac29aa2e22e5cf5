using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>Whom the room's invite list offers: the player's friends, or its club's members.</summary>
public sealed class UIPopupFriendlyMatchInviteListParameter : UIPopupParameterBase
{
    public const int eFriend = 0;
    public const int eClub = 1;

    public int inviteType;
}

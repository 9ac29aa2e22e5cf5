using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby;

/// <summary>What the invitation popup shows: the kind and the inviting host.</summary>
public sealed class UIPopupFriendlyMatchNotiInviteParameter : UIPopupParameterBase
{
    public enum InviteORReceivedTypt
    {
        Invite = 1,
        Received = 2,
    }

    public InviteORReceivedTypt inviteORReceivedTypt { get; set; } = InviteORReceivedTypt.Received;

    public string nickName { get; set; } = "";

    /// <summary>The host's level as decimal text.</summary>
    public string level { get; set; } = "";

    public byte HostProfileType { get; set; }

    public int HostProfileImgNo { get; set; }
}

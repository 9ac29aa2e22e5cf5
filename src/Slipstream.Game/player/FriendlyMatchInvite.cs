namespace Slipstream.Game.Player;

/// <summary>One private-room invitation: one the player sent, or one another player's room sent to the player.</summary>
public sealed class FriendlyMatchInvite
{
    public enum Type
    {
        Invite = 1,
        Received = 2,
    }

    public Type Typt { get; set; }

    /// <summary>Whether the room is the player's own.</summary>
    public bool IsFriendlyMatchMyRoom { get; set; }

    public string? RoomID { get; set; }

    public string? Password { get; set; }

    public string? HostNickname { get; set; }

    public byte HostProfileType { get; set; }

    public int HostProfileImgNo { get; set; }

    public int HostLevel { get; set; }
}

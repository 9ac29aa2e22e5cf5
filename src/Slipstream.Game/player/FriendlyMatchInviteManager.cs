using Slipstream.Game.Core;

namespace Slipstream.Game.Player;

/// <summary>
/// The private-room invitations waiting to be shown, oldest first. Only the newest few matter: the queue keeps three
/// (two beside the one the invitation popup shows), and a room already waiting or already shown is not queued twice.
/// </summary>
public sealed class FriendlyMatchInviteManager : NormalSingleton<FriendlyMatchInviteManager>
{
    public const int MaxQueued = 3;

    private readonly List<FriendlyMatchInvite> _friendlyMatchInviteList = [];

    /// <summary>Raised after each queued invitation, and when a shown one is declined, so that the lobby shows the next.</summary>
    public Action? ShowEvent { get; set; }

    /// <summary>Whether the invitation popup is open now; the lobby's popup answers it.</summary>
    public Func<bool> IsInvitePopupOpen { get; set; } = static () => false;

    public int Count => _friendlyMatchInviteList.Count;

    public void Initialize()
    {
    }

    /// <summary>
    /// Queues an invitation unless its room waits already (the popup closed) or is the one shown (the popup open),
    /// then drops the oldest once past three waiting (two while the popup shows one).
    /// </summary>
    public void Push(FriendlyMatchInvite invite)
    {
        ArgumentNullException.ThrowIfNull(invite);
        var popupOpen = IsInvitePopupOpen();
        var duplicate = popupOpen
            ? string.Equals(invite.RoomID, UserData.Instance.FriendlyMatch.InviteRoomID, StringComparison.Ordinal)
            : _friendlyMatchInviteList.Exists(i => string.Equals(i.RoomID, invite.RoomID, StringComparison.Ordinal));
        if (!duplicate)
        {
            _friendlyMatchInviteList.Add(invite);
        }

        if (_friendlyMatchInviteList.Count > (popupOpen ? MaxQueued - 1 : MaxQueued))
        {
            _friendlyMatchInviteList.RemoveAt(0);
        }
    }

    /// <summary>Takes the newest invitation, as a copy; null when none waits.</summary>
    public FriendlyMatchInvite? Pop()
    {
        if (_friendlyMatchInviteList.Count == 0)
        {
            return null;
        }

        var newest = _friendlyMatchInviteList[^1];
        _friendlyMatchInviteList.RemoveAt(_friendlyMatchInviteList.Count - 1);
        return new FriendlyMatchInvite
        {
            Typt = newest.Typt,
            RoomID = newest.RoomID,
            Password = newest.Password,
            HostNickname = newest.HostNickname,
            HostProfileType = newest.HostProfileType,
            HostProfileImgNo = newest.HostProfileImgNo,
            HostLevel = newest.HostLevel,
        };
    }

    /// <summary>Forgets every waiting invitation (the player accepted one).</summary>
    public void Clear() => _friendlyMatchInviteList.Clear();
}

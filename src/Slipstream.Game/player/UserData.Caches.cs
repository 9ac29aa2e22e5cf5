using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    private readonly List<Mail> _mailList = [];
    private readonly Dictionary<long, bool> _mailSnToFetch = [];
    private readonly List<FriendInfo> _friendsList = [];

    /// <summary>The mails fetched so far.</summary>
    public IReadOnlyList<Mail> MailList => _mailList;

    /// <summary>The mail ids still to fetch, with their read flags.</summary>
    public IReadOnlyDictionary<long, bool> MailIDsToFetch => _mailSnToFetch;

    public bool WasFetchedOnceOver { get; set; }

    public IReadOnlyList<FriendInfo> FriendsList => _friendsList;

    /// <summary>The player's club, or null without one.</summary>
    public ClubMainInfo? ClubInfo { get; private set; }

    /// <summary>Empties the mailbox cache.</summary>
    public void ClearAllMails()
    {
        _mailList.Clear();
        _mailSnToFetch.Clear();
        WasFetchedOnceOver = false;
    }

    public void ClearFriends() => _friendsList.Clear();

    /// <summary>Empties the whole club cache: the club, its board, feed, chat lines and chat-room presence (the return to the login).</summary>
    public void ClearClubInfo()
    {
        ClubInfo = null;
        ClearClubCache();
    }

    /// <summary>Empties the sticker trades, the traders, the trade end times and the duplicates still to show (the
    /// return to the login).</summary>
    public void ClearStickerInfo()
    {
        _dictTradeInfo.Clear();
        _dictTraders.Clear();
        _endTimeDict.Clear();
        _duplicateStickers.Clear();
    }
}

using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>The player's club, or null without one.</summary>
    public ClubMainInfo? ClubInfo { get; private set; }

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
        Trades.Clear();
        Stickers.ClearDuplicateStickers();
    }
}

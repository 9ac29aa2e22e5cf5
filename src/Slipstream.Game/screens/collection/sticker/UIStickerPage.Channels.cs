namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>The sticker page: the notification-hub channels it listens on.</summary>
public sealed partial class UIStickerPage
{
    /// <summary>The sticker trades changed (no object).</summary>
    public const string NOTI_EXCHANGE_STATUS = "NotiStickerExchange";

    /// <summary>A trade moved stickers: the album list reloads (no object).</summary>
    public const string NOTI_BOOK_RELOAD = "NotiStickerBookReload";

    /// <summary>A trade partner: the account and the profile the lists show.</summary>
    public sealed record TraderAttr(long accountIdx, Protocol.Records.Shared.UserProfile? profile);
}

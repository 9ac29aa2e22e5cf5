using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's rules for pasting stickers and for the album's completion rewards, in one place. The server
/// counts from the stored collection and never takes the client's word:
/// <list type="bullet">
/// <item>A sticker is pasted only when the account owns it (an entry with a count above 0) and it is not pasted yet;
/// otherwise <see cref="Result.LackSticker"/>. A serial that is no "CollectionSticker" row is
/// <see cref="Result.InvalidRequest"/>. Pasting keeps the count: the pasted copy stays counted, the rest are duplicates.</item>
/// <item>A page's reward ("CollectionPage" <c>CompleteRewardNo</c>) is paid only when every sticker of the page is
/// pasted (else <see cref="Result.NotCondition"/>), and once: a second claim is <see cref="Result.AlReadyReward"/>. A page
/// whose stickers unlock decals (<c>CompleteDecalRewardNo</c>) pays that reward with it, a second reward of the answer, and
/// the decals join the account's looks.</item>
/// <item>An album's reward ("CollectionAlbum" <c>CompleteRewardNo</c>) likewise needs every sticker of every page of
/// the album pasted, and is paid once. The page rewards need not have been taken first.</item>
/// <item>A granted sticker the account has never had joins its collection with a count of 1, unpasted; each further
/// copy of a sticker it knows (pasted, held or once held) counts one more and adds the sticker row's
/// <c>DuplicatePoint</c> to the duplicate points, as the game counts it. A serial that is no sticker row is left out.</item>
/// <item>A refusal changes nothing in the stored player.</item>
/// </list>
/// </summary>
public static class StickerRules
{
    /// <summary>Pastes <paramref name="stickerSN"/> into <paramref name="collection"/> when the rules allow it.</summary>
    public static Result Attach(CollectionInfo collection, int stickerSN)
    {
        ArgumentNullException.ThrowIfNull(collection);
        if (Tables.Row<CollectionStickerDataTable>(stickerSN) is null)
        {
            return Result.InvalidRequest;
        }

        if (collection.StickerInfo?.FirstOrDefault(s => s.SerialNo == stickerSN) is not { Count: > 0, Attach: false } entry)
        {
            return Result.LackSticker;
        }

        entry.Attach = true;
        return Result.Success;
    }

    /// <summary>Puts <paramref name="count"/> copies of sticker <paramref name="stickerSN"/> into the stored player; the
    /// serial goes into <paramref name="duplicates"/> once for each copy that is a duplicate.</summary>
    public static void Grant(UserInfo info, int stickerSN, int count, List<int>? duplicates = null)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (Tables.Row<CollectionStickerDataTable>(stickerSN) is not { } row || count <= 0)
        {
            return;
        }

        var collection = info.CollectionInfo ??= new CollectionInfo();
        var stickers = collection.StickerInfo ??= [];
        if (stickers.FirstOrDefault(s => s.SerialNo == stickerSN) is not { } entry)
        {
            entry = new StickerInfo { SerialNo = stickerSN, Count = 1 };
            stickers.Add(entry);
            collection.StickerInfo = [.. stickers.OrderBy(s => s.SerialNo)];
            count--;
        }

        entry.Count += count;
        collection.DuplicatePoint += row.DuplicatePoint * count;
        duplicates?.AddRange(Enumerable.Repeat(stickerSN, count));
    }

    /// <summary>Pays the reward of page <paramref name="pageSN"/> into <paramref name="info"/> when the rules allow it;
    /// the paid reward is added to <paramref name="rewards"/>.</summary>
    public static Result PageReward(UserInfo info, int pageSN, List<RewardInfo> rewards)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(rewards);
        if (Tables.Row<CollectionPageDataTable>(pageSN) is not { } page)
        {
            return Result.InvalidRequest;
        }

        // A page whose stickers unlock decals pays them with its reward: the game celebrates them before it claims it.
        var collection = info.CollectionInfo ??= new CollectionInfo();
        return Pay(info, collection.CompletePageList ??= [], pageSN, page.StickerID, [page.CompleteRewardNo, page.CompleteDecalRewardNo], rewards);
    }

    /// <summary>Pays the reward of album <paramref name="albumSN"/> into <paramref name="info"/> when the rules allow
    /// it; the paid reward is added to <paramref name="rewards"/>.</summary>
    public static Result AlbumReward(UserInfo info, int albumSN, List<RewardInfo> rewards)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(rewards);
        if (Tables.Row<CollectionAlbumDataTable>(albumSN) is not { } album)
        {
            return Result.InvalidRequest;
        }

        var stickers = album.PageID.SelectMany(p => Tables.Row<CollectionPageDataTable>(p)?.StickerID ?? []).ToList();
        var collection = info.CollectionInfo ??= new CollectionInfo();
        return Pay(info, collection.CompleteAlbumList ??= [], albumSN, stickers, [album.CompleteRewardNo], rewards);
    }

    /// <summary>Whether every one of <paramref name="stickers"/> is pasted in <paramref name="collection"/> (an empty
    /// list is never complete).</summary>
    public static bool AllAttached(CollectionInfo? collection, IReadOnlyCollection<int> stickers)
    {
        ArgumentNullException.ThrowIfNull(stickers);
        var attached = (collection?.StickerInfo ?? []).Where(s => s.Attach).Select(s => s.SerialNo).ToHashSet();
        return stickers.Count > 0 && stickers.All(attached.Contains);
    }

    private static Result Pay(UserInfo info, List<int> taken, int serialNo, IReadOnlyCollection<int> stickers, int[] rewardNos, List<RewardInfo> rewards)
    {
        if (taken.Contains(serialNo))
        {
            return Result.AlReadyReward;
        }

        if (!AllAttached(info.CollectionInfo, stickers))
        {
            return Result.NotCondition;
        }

        taken.Add(serialNo);
        foreach (var rewardNo in rewardNos.Where(static n => n != 0))
        {
            if (ShopRules.Rewards(rewardNo, 1) is { } reward)
            {
                rewards.Add(reward);
                AccountGrants.Apply(info, [reward]);
            }
        }

        return Result.Success;
    }
}

using System.Globalization;
using System.Text;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Player;

/// <summary>
/// The album state the lobby does not keep: the albums open to the player, the newly opened albums whose reveal is
/// still owed (kept per account on this device under "{account}AlbumProduction" as "12,15,"), and the duplicates
/// handed in through the duplicate reward. It lives for the game's login, not for one lobby scene: a sticker that
/// arrives in a race, or before the account is known, is queued and written under the account's key at the next lobby
/// load, never under a key without an account.
/// </summary>
public sealed class AlbumStickerManager
{
    public const string ALBUM_PRODUCTION_SERIAL_KEY = "AlbumProduction";

    private static readonly GameLocal<AlbumStickerManager> Held = new();

    private readonly List<int> _albumProductions = [];
    private readonly List<int> _containsAlbums = [];
    private readonly List<long> _deleteList = [];
    private readonly List<int> _queued = [];
    private long _account = -1;

    public static AlbumStickerManager Instance => Held.Stored ??= new AlbumStickerManager();

    /// <summary>The albums whose reveal is owed, in the order they opened.</summary>
    public IReadOnlyList<int> AlbumProductions => _albumProductions;

    /// <summary>The handed-in duplicates' acquisition rows not yet deleted by the lobby.</summary>
    public IReadOnlyList<long> DeleteList => _deleteList;

    /// <summary>Whether the lobby was loaded for an account since the login, so the owed reveals can be written.</summary>
    public bool IsInitialized => _account > 0;

    /// <summary>The preference key of <paramref name="account"/>.</summary>
    public static string KeyOf(long account) => account.ToString(CultureInfo.InvariantCulture) + ALBUM_PRODUCTION_SERIAL_KEY;

    /// <summary>At each lobby load: reads the account's owed reveals, opens the albums shown from the start, those that
    /// owe a reveal and those of the stickers the player holds, then takes in the albums queued since.</summary>
    public void Initalize()
    {
        _account = UserData.Instance.UserInfo?.No ?? -1;
        _albumProductions.Clear();
        _containsAlbums.Clear();
        if (_account > 0 && PlayerPrefs.HasKey(KeyOf(_account)))
        {
            foreach (var piece in PlayerPrefs.GetString(KeyOf(_account)).Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var album) && !_albumProductions.Contains(album))
                {
                    _albumProductions.Add(album);
                }
                else
                {
                    Debug.LogWarning($"[AlbumStickerManager] an owed reveal '{piece}' is no album number: dropped");
                }
            }
        }

        // By loops: the queries' steps over the album numbers were generic code compiled at run time in every start-up.
        foreach (var album in Tables.Rows<CollectionAlbumDataTable>())
        {
            if (album.VisibleType == 0)
            {
                _containsAlbums.Add(album.SerialNo);
            }
        }

        // An album that owes its reveal was opened by a sticker: it stays open.
        foreach (var album in _albumProductions)
        {
            if (!_containsAlbums.Contains(album))
            {
                _containsAlbums.Add(album);
            }
        }
        foreach (var sticker in UserData.Instance.UserInfo?.CollectionInfo?.StickerInfo ?? [])
        {
            if (Tables.Row<CollectionStickerDataTable>(sticker.SerialNo) is { } row && !_containsAlbums.Contains(row.AlbumID))
            {
                _containsAlbums.Add(row.AlbumID);
            }
        }

        var queued = _queued.ToList();
        _queued.Clear();
        foreach (var album in queued)
        {
            AddAlbumProduction(album);
        }
    }

    /// <summary>A sticker of <paramref name="albumSerialNo"/> arrived: an album not open yet opens and owes its reveal.
    /// Before a lobby load for the account the album waits in a queue.</summary>
    public void AddAlbumProduction(int albumSerialNo)
    {
        if (!IsInitialized)
        {
            if (!_queued.Contains(albumSerialNo))
            {
                _queued.Add(albumSerialNo);
            }

            return;
        }

        if (_containsAlbums.Contains(albumSerialNo))
        {
            return;
        }

        _containsAlbums.Add(albumSerialNo);
        if (!_albumProductions.Contains(albumSerialNo))
        {
            _albumProductions.Add(albumSerialNo);
            Save();
        }
    }

    /// <summary>The album's reveal was shown: it is no longer owed.</summary>
    public void RemoveAlbumProduction(int albumSerialNo)
    {
        if (!_containsAlbums.Contains(albumSerialNo))
        {
            _containsAlbums.Add(albumSerialNo);
        }

        _albumProductions.Remove(albumSerialNo);
        Save();
    }

    public bool IsOpenAlbume(int albumSerialNo) => _containsAlbums.Contains(albumSerialNo);

    public bool HaveProduction(int albumSerialNo) => _albumProductions.Contains(albumSerialNo);

    /// <summary>Whether the player holds a sticker not pasted yet.</summary>
    public static bool HaveNewSticker() => (UserData.Instance.UserInfo?.CollectionInfo?.StickerInfo ?? []).Any(s => !s.Attach && s.Count > 0);

    /// <summary>Whether the duplicate points reach the need of the current duplicate level (false past the last level).</summary>
    public static bool RemainReward()
    {
        var collection = UserData.Instance.UserInfo?.CollectionInfo;
        return Tables.Row<CollectionRewardDataTable>(collection?.DuplicateLevel ?? 1) is { NeedPoint: > 0 } row && (collection?.DuplicatePoint ?? 0) >= row.NeedPoint;
    }

    /// <summary>The duplicate points before the duplicates not yet shown are counted.</summary>
    public static int GetRemainDuplicatePoint()
    {
        var points = UserData.Instance.UserInfo?.CollectionInfo?.DuplicatePoint ?? 0;
        return points - UserData.Instance.Stickers.DuplicateStickers.Sum(d => Tables.Row<CollectionStickerDataTable>(d.Item2)?.DuplicatePoint ?? 0);
    }

    /// <summary>Hands in the first duplicate still to show: it leaves the player's list and waits for deletion.</summary>
    public void RemoveDuplicateSticker()
    {
        if (UserData.Instance.Stickers.DuplicateStickers is [var first, ..])
        {
            _deleteList.Add(first.Item1);
            UserData.Instance.Stickers.RemoveDuplicateSticker(first.Item1);
        }
    }

    /// <summary>The rows to delete at the lobby: those still to show, then those handed in; the handed-in list empties.
    /// Empty when there is nothing to delete.</summary>
    public List<long> TakeDeleteRows()
    {
        var rows = UserData.Instance.Stickers.DuplicateStickers.Select(d => d.Item1).Concat(_deleteList).ToList();
        _deleteList.Clear();
        return rows;
    }

    private void Save()
    {
        var value = new StringBuilder();
        foreach (var album in _albumProductions)
        {
            value.Append(album.ToString(CultureInfo.InvariantCulture)).Append(',');
        }

        PlayerPrefs.SetString(KeyOf(_account), value.ToString());
        PlayerPrefs.Save();
    }
}

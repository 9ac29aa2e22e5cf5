using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Player;

/// <summary>
/// Which parts of the lobby the player's level has opened (the "UnlockContents" table), which are hidden in the phone
/// layout, and which drivers and karts the player has ever gained. It lives for the whole login rather than for one
/// lobby scene: a driver or kart gained in a race (the result arrives in the race scene) stays known when the lobby
/// loads again. A new account starts with empty sets.
/// </summary>
public sealed class UnlockContentsManager
{
    private static readonly GameLocal<UnlockContentsManager> Held = new();

    // The current game's instance.
    private static UnlockContentsManager? _instance
    {
        get => Held.Stored;
        set => Held.Stored = value;
    }

    private readonly EnumMap<OpenContentsType, int> _unlockContentDic = new();
    private readonly EnumMap<OpenContentsType, int> _unlockMobileDic = new();
    private readonly HashSet<int> _unlockDriverSet = [];
    private readonly HashSet<int> _unlockMowerSet = [];
    private long _account = -1;

    public static UnlockContentsManager Instance => _instance ??= new UnlockContentsManager();

    public IReadOnlyCollection<int> UnlockedDrivers => _unlockDriverSet;

    public IReadOnlyCollection<int> UnlockedMowers => _unlockMowerSet;

    /// <summary>Fills the sets from the player's career (adding to what this login already knows) and the maps from the table.</summary>
    public void Initalize()
    {
        var info = UserData.Instance.UserInfo;
        var account = info?.No ?? -1;
        if (account != _account)
        {
            _unlockDriverSet.Clear();
            _unlockMowerSet.Clear();
            _account = account;
        }

        foreach (var stat in info?.CareerStatInfos ?? [])
        {
            switch ((CareerStatType)stat.Type)
            {
                case CareerStatType.GainDriver:
                    _unlockDriverSet.Add(stat.SubType);
                    break;
                case CareerStatType.GainKart:
                    _unlockMowerSet.Add(stat.SubType);
                    break;
            }
        }

        _unlockContentDic.Clear();
        _unlockMobileDic.Clear();
        foreach (var row in Tables.Rows<UnlockContentsDataTable>())
        {
            _unlockContentDic[(OpenContentsType)row.Code] = row.Level;
            _unlockMobileDic[(OpenContentsType)row.Code] = row.MobileLock;
        }
    }

    public void AddUnlockDriver(int driverNo) => _unlockDriverSet.Add(driverNo);

    public void AddUnlockMower(int mowerNo) => _unlockMowerSet.Add(mowerNo);

    public bool IsUnlockedDriver(int driverNo) => _unlockDriverSet.Contains(driverNo);

    public bool IsUnlockedMower(int mowerNo) => _unlockMowerSet.Contains(mowerNo);

    /// <summary>The level a content needs; 0 for a content without a row (always open).</summary>
    public int GetUnlockLevel(OpenContentsType type) => _unlockContentDic.GetValueOrDefault(type);

    public bool IsUnlockContents(OpenContentsType type) => (UserData.Instance.UserInfo?.Level ?? 0) >= GetUnlockLevel(type);

    public bool IsHiddenOnMobile(OpenContentsType type) => _unlockMobileDic.GetValueOrDefault(type) > 0;
}

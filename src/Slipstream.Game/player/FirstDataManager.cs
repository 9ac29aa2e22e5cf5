/*
 * Keeps, for one account, lists of gained things not yet looked at, and mirrors them as text under
 * string keys in a FirstDataFile. OpenForLobby builds the manager, Initialize fills the lists from
 * the file, and the gains queued in Waiting are applied last. MarkGained and MarkGain go through
 * Run, which changes the open manager or queues the change until a lobby opens. Changes follow one
 * path: alter the list in memory, put its text into the file object, then Flush to save. Queries
 * read only the lists, never the file.
 */
using System.Globalization;
using System.Text;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Player;

/// <summary>
/// Which newly gained things the player has not looked at yet, per account: the karts and drivers still to be presented
/// once, the item cells still labelled "new", the menus still showing a dot, the profile images newly gained, the new
/// tournaments and the club last seen. Only the lobby scene opens one (<see cref="OpenForLobby"/>); gains that arrive
/// while no lobby is open (a race's rewards) wait in the game and are taken at the next lobby's opening, so a mark never
/// lands outside the account's file.
/// </summary>
public sealed partial class FirstDataManager
{
    /// <summary>
    /// Each serial key pairs with a category or type key, and the two texts are matched by
    /// position, so both must be written together. Changing a key's text orphans the marks already
    /// saved under it.
    /// </summary>
    public const string EffectSerialKey = "FIRST_GET_ITEM_EFFECT_SERIAL";
    public const string EffectCategoryKey = "FIRST_GET_ITEM_EFFECT_CATEGORY";
    public const string NewUISerialKey = "FIRST_GET_ITEM_NEW_UI_SERIAL";
    public const string NewUICategoryKey = "FIRST_GET_ITEM_NEW_UI_CATEGORY";
    public const string DotUISerialKey = "FIRST_GET_ITEM_N_UI_SERIAL";
    public const string DotUICategoryKey = "FIRST_GET_ITEM_N_UI_CATEGORY";
    public const string GainSerialKey = "FIRST_GET_N_UI_SERIAL_KEY";
    public const string GainTypeKey = "FIRST_GET_N_UI_TYPE_KEY";
    public const string NewDataKey = "FIRST_GET_NEW_DATA";
    public const string TournamentNewDataKey = "Tournament" + NewDataKey;
    public const string LastClubKey = "FIRST_GET_LAST_CLUB_KEY";

    private static readonly GameLocal<FirstDataManager> Held = new();
    /// <summary>
    /// Outlives a single manager, because gains can arrive while Held is empty. Each queued change
    /// receives the manager that finally takes it.
    /// </summary>
    private static readonly GameLocal<Queue<Action<FirstDataManager>>> Waiting = new(() => new Queue<Action<FirstDataManager>>());

    private readonly List<FirstItemData> _firstGetEffectDataList = [];
    private readonly List<FirstItemData> _firstGetNewUIDataList = [];
    private readonly List<FirstItemData> _firstGetDotUIDataList = [];
    private readonly List<FirstGainData> _firstGainList = [];
    /// <summary>
    /// Only Tournament has an entry here, so AddNewData and RemoveNewData, which index the map
    /// directly, need that type.
    /// </summary>
    private readonly EnumMap<NewDataType, NewData> _newDataDic = new() { [NewDataType.Tournament] = new NewData() };
    private UserData.ClubMainInfo _lastClubInfo = new();
    /// <summary>
    /// When null, Initialize returns at once and writes are skipped, so the marks live in memory
    /// only.
    /// </summary>
    private FirstDataFile? _file;

    /// <summary>
    /// Reads nothing yet. Initialize must follow, and only once, since loading appends to the item
    /// and gain lists without clearing them.
    /// </summary>
    public FirstDataManager(FirstDataFile file) => _file = file;

    /// <summary>Which list a query means.</summary>
    public enum ShowType
    {
        GetEffect = 0,
        NewUI = 1,
        NUI = 2,
    }

    /// <summary>
    /// The member names are what WriteGains saves and LoadGains parses, so renaming one makes saved
    /// gains unreadable. A name containing a digit would be refused by LoadList.
    /// </summary>
    public enum GainType
    {
        None = 0,
        ProfileImage = 1,
    }

    public enum NewDataType
    {
        Tournament = 0,
        Max = 1,
    }

    /// <summary>The lobby's marks, or none outside the lobby.</summary>
    public static FirstDataManager? Instance => Held.Stored;

    public static bool IsNull => Held.Stored is null;

    /// <summary>What did not read of the account's file at the opening; empty when it read whole.</summary>
    public IReadOnlyList<string> LoadProblems => _file?.Problems ?? [];

    /// <summary>
    /// The live list, not a copy: removing a mark while enumerating it throws. GetFirstGetDrivers
    /// and GetFirstGetKarts return copies for that use.
    /// </summary>
    public IReadOnlyList<FirstItemData> EffectList => _firstGetEffectDataList;

    /// <summary>
    /// Opens the signed-in account's marks for the lobby scene, from its file in <paramref name="dataFolder"/>, drops
    /// the kart marks of karts no longer usable, and takes the gains that waited for a lobby.
    /// </summary>
    public static FirstDataManager OpenForLobby(string dataFolder)
    {
        var account = UserData.Instance.UserInfo?.ID ?? "";
        // Reopening for the same account keeps the loaded lists and only takes what has waited.
        // Another account gets a new manager on its own file.
        if (Held.Stored is { } open && open._account == account)
        {
            open.TakeWaiting();
            return open;
        }

        var manager = new FirstDataManager(new FirstDataFile(Path.Combine(FirstDataFile.AccountFolder(dataFolder, account), FirstDataFile.FileName)))
        {
            _account = account,
        };
        // Loading comes before the waiting gains: a gain applied earlier would write its keys from
        // lists that do not yet hold the saved marks. It also means waiting gains are added after
        // the kart check in Initialize.
        manager.Initialize();
        Held.Stored = manager;
        manager.TakeWaiting();
        return manager;
    }

    /// <summary>The lobby scene ends: later gains wait for the next lobby.</summary>
    public static void CloseLobby() => Held.Stored = null;

    /// <summary>An item gained: marked now in the lobby, or at the next lobby's opening.</summary>
    public static void MarkGained(ItemCategory category, int serialNo, int nftCode) =>
        Run(m => m.AddFirstGetItemData(category, serialNo, nftCode));

    /// <summary>A profile image gained: marked now in the lobby, or at the next lobby's opening.</summary>
    public static void MarkGain(GainType type, int serialNo) => Run(m => m.AddFirstGainData(type, serialNo));

    /// <summary>
    /// Compared by OpenForLobby to tell whether the open manager belongs to the signed-in account;
    /// empty when there is no user info.
    /// </summary>
    private string _account = "";

    private static void Run(Action<FirstDataManager> change)
    {
        if (Held.Stored is { } open)
        {
            change(open);
        }
        else
        {
            Waiting.Value.Enqueue(change);
        }
    }

    private void TakeWaiting()
    {
        var waiting = Waiting.Value;
        // Changes run in the order they were gained, and each leaves the queue before it runs, so
        // none is applied twice.
        while (waiting.TryDequeue(out var change))
        {
            change(this);
        }
    }

    /// <summary>Loads the lists, the gains, the new data and the last club, then drops the marks of karts no longer usable.</summary>
    public void Initialize()
    {
        if (_file is null)
        {
            return;
        }

        if (!_file.Load())
        {
            Debug.LogWarning($"[FirstData] {_file.Path} is damaged ({string.Join("; ", _file.Problems)}); what did not read starts empty, the file is kept beside it");
        }

        LoadItems(EffectSerialKey, EffectCategoryKey, _firstGetEffectDataList);
        LoadItems(NewUISerialKey, NewUICategoryKey, _firstGetNewUIDataList);
        LoadItems(DotUISerialKey, DotUICategoryKey, _firstGetDotUIDataList);
        LoadGains();
        LoadNewData();
        if (_file.Get(LastClubKey) is { Length: > 0 } club)
        {
            _lastClubInfo.Deserialize(club);
        }

        // Checked only after the lists are read, because LoadList adds its own reports to those of
        // Load.
        if (_file.Problems.Count > 0)
        {
            // The next write holds what was read, never the parts that did not read.
            WriteItems(EffectSerialKey, EffectCategoryKey, _firstGetEffectDataList);
            WriteItems(NewUISerialKey, NewUICategoryKey, _firstGetNewUIDataList);
            WriteItems(DotUISerialKey, DotUICategoryKey, _firstGetDotUIDataList);
            WriteGains();
            WriteNewData(NewDataType.Tournament);
            // SN 0 stands for no club and is stored as an empty text, which the length check above
            // skips at the next load.
            _file.Set(LastClubKey, _lastClubInfo.SN == 0 ? "" : _lastClubInfo.Serialize());
        }

        UpdateValidData();
    }

    /// <summary>
    /// Looks for an equal entry, so it relies on FirstItemData comparing by value; serial, code and
    /// category must all match. An undefined list type answers false.
    /// </summary>
    public bool IsFirstGetItem(ShowType showUIType, ItemCategory itemCategory, int serialNo, int pfpCode)
    {
        var entry = new FirstItemData(serialNo, pfpCode, itemCategory);
        return ListOf(showUIType)?.Contains(entry) ?? false;
    }

    public bool IsFirstGain(GainType gainType, int serialNo) => _firstGainList.Contains(new FirstGainData(gainType, serialNo));

    public bool HaveNewItem(ItemCategory itemCategory) => itemCategory != ItemCategory.None && _firstGetDotUIDataList.Any(d => d.ItemCategory == itemCategory);

    /// <summary>
    /// Asks the effect list, where HaveNewItem asks the dot list. The two can differ, since a mark
    /// can be removed from one list alone.
    /// </summary>
    public bool HaveNewEffect(ItemCategory itemCategory) => itemCategory != ItemCategory.None && _firstGetEffectDataList.Any(d => d.ItemCategory == itemCategory);

    public bool HaveNewGain(GainType gainType) => gainType != GainType.None && _firstGainList.Any(g => g.GainType == gainType);

    public List<FirstItemData> GetFirstGetDrivers() => [.. _firstGetEffectDataList.Where(d => d.ItemCategory == ItemCategory.Driver)];

    public List<FirstItemData> GetFirstGetKarts() => [.. _firstGetEffectDataList.Where(d => d.ItemCategory == ItemCategory.Kart)];

    /// <summary>
    /// True only while the stored flag is true: an unknown serial and one cleared by RemoveNewData
    /// both answer false.
    /// </summary>
    public bool IsNewData(NewDataType type, int serialNo) => _newDataDic.GetValueOrDefault(type)?._dicNewData.GetValueOrDefault(serialNo) ?? false;

    /// <summary>
    /// Without club info the answer is false. After SaveLastClubInfo it stays false until the
    /// club's SN changes.
    /// </summary>
    public bool IsDiffLastClubInfo() => UserData.Instance.Clubs.ClubInfo is { } club && club.SN != _lastClubInfo.SN;

    public bool IsFirstClub() => UserData.Instance.Clubs.ClubInfo is { SN: not 0 } && _lastClubInfo.SN == 0;

    /// <summary>
    /// Adds without looking for an equal entry, so an item gained twice stands twice in each list,
    /// and RemoveOne takes out one occurrence at a time.
    /// </summary>
    public void AddFirstGetItemData(ItemCategory itemCategory, int serialNo, int pfpCode)
    {
        var entry = new FirstItemData(serialNo, pfpCode, itemCategory);
        _firstGetEffectDataList.Add(entry);
        _firstGetNewUIDataList.Add(entry);
        _firstGetDotUIDataList.Add(entry);
        WriteItems(EffectSerialKey, EffectCategoryKey, _firstGetEffectDataList);
        WriteItems(NewUISerialKey, NewUICategoryKey, _firstGetNewUIDataList);
        WriteItems(DotUISerialKey, DotUICategoryKey, _firstGetDotUIDataList);
        Flush();
    }

    public void RemoveFirstGetData(ItemCategory itemCategory, int serialNo, int pfpCode)
    {
        var entry = new FirstItemData(serialNo, pfpCode, itemCategory);
        // The single | matters: || would stop at the first list that held the entry and leave the
        // mark in the others.
        var changed = RemoveOne(ShowType.GetEffect, entry) | RemoveOne(ShowType.NewUI, entry) | RemoveOne(ShowType.NUI, entry);
        if (changed)
        {
            Flush();
        }
    }

    public void RemoveFirstGetEffectData(ItemCategory itemCategory, int serialNo, int pfpCode) => RemoveAndFlush(ShowType.GetEffect, new FirstItemData(serialNo, pfpCode, itemCategory));

    public void RemoveFirstGetNewUIData(ItemCategory itemCategory, int serialNo, int pfpCode) => RemoveAndFlush(ShowType.NewUI, new FirstItemData(serialNo, pfpCode, itemCategory));

    public void RemoveFirstGetNUIData(ItemCategory itemCategory, int serialNo, int pfpCode) => RemoveAndFlush(ShowType.NUI, new FirstItemData(serialNo, pfpCode, itemCategory));

    public void RemoveFirstGetDataByCategory(ItemCategory itemCategory)
    {
        _firstGetEffectDataList.RemoveAll(d => d.ItemCategory == itemCategory);
        _firstGetNewUIDataList.RemoveAll(d => d.ItemCategory == itemCategory);
        _firstGetDotUIDataList.RemoveAll(d => d.ItemCategory == itemCategory);
        WriteItems(EffectSerialKey, EffectCategoryKey, _firstGetEffectDataList);
        WriteItems(NewUISerialKey, NewUICategoryKey, _firstGetNewUIDataList);
        WriteItems(DotUISerialKey, DotUICategoryKey, _firstGetDotUIDataList);
        Flush();
    }

    public void AddFirstGainData(GainType gainType, int serialNo)
    {
        _firstGainList.Add(new FirstGainData(gainType, serialNo));
        WriteGains();
        Flush();
    }

    public void RemoveFirstGainData(GainType gainType, int serialNo)
    {
        if (_firstGainList.Remove(new FirstGainData(gainType, serialNo)))
        {
            WriteGains();
            Flush();
        }
    }

    public void RemoveFirstGainData(GainType gainType)
    {
        if (_firstGainList.RemoveAll(g => g.GainType == gainType) > 0)
        {
            WriteGains();
            Flush();
        }
    }

    /// <summary>
    /// TryAdd leaves a known serial as it is, so one already set to false does not become new
    /// again. The text is set but not flushed; SaveAllNewData or the next flushing change saves it.
    /// </summary>
    public void AddNewData(NewDataType type, int serialNo)
    {
        var set = _newDataDic[type];
        set._dicNewData.TryAdd(serialNo, true);
        WriteNewData(type);
    }

    public void RemoveNewData(NewDataType type, int serialNo)
    {
        var set = _newDataDic[type];
        if (set._dicNewData.ContainsKey(serialNo))
        {
            // The serial is kept with false rather than removed, since that entry is what stops
            // AddNewData from marking it new again.
            set._dicNewData[serialNo] = false;
        }

        WriteNewData(type);
    }

    public void SaveAllNewData()
    {
        WriteNewData(NewDataType.Tournament);
        Flush();
    }

    public void SaveLastClubInfo()
    {
        // Copies the fields into a new object, so later changes to the live club info do not alter
        // the remembered club and hide a difference from IsDiffLastClubInfo.
        _lastClubInfo = UserData.Instance.Clubs.ClubInfo is { } club
            ? new UserData.ClubMainInfo { SN = club.SN, Grade = club.Grade, Description = club.Description, MasterNickname = club.MasterNickname, State = club.State }
            : new UserData.ClubMainInfo();
        _file?.Set(LastClubKey, _lastClubInfo.Serialize());
        Flush();
    }

    /// <summary>Drops every mark of a kart the player no longer has or may no longer drive.</summary>
    private void UpdateValidData()
    {
        var karts = UserData.Instance.Karts.LawnMowerClientDataList;
        // ToList takes a snapshot, because RemoveFirstGetData removes from the same list during
        // the loop.
        foreach (var entry in _firstGetDotUIDataList.Where(d => d.ItemCategory is ItemCategory.Kart or ItemCategory.Kart_Unlimited).ToList())
        {
            // A kart is looked up by serial and code together; one that is missing, or whose state
            // is below UsingLimit, loses its marks.
            if (!karts.TryGetValue((entry.SerialNo, entry.NftCode), out var kart) || kart.GetState() < UserData.LawnMowerData.State.UsingLimit)
            {
                RemoveFirstGetData(entry.ItemCategory, entry.SerialNo, entry.NftCode);
            }
        }
    }

    private List<FirstItemData>? ListOf(ShowType type) => type switch
    {
        ShowType.GetEffect => _firstGetEffectDataList,
        ShowType.NewUI => _firstGetNewUIDataList,
        ShowType.NUI => _firstGetDotUIDataList,
        _ => null,
    };

    /// <summary>
    /// Removes the first equal entry and rewrites only that list's two keys. Saving is left to the
    /// caller, so several removals can share one Flush. The type must be a defined one, as ListOf
    /// gives null otherwise.
    /// </summary>
    private bool RemoveOne(ShowType type, FirstItemData entry)
    {
        var list = ListOf(type)!;
        if (!list.Remove(entry))
        {
            return false;
        }

        var (serialKey, categoryKey) = type switch
        {
            ShowType.GetEffect => (EffectSerialKey, EffectCategoryKey),
            ShowType.NewUI => (NewUISerialKey, NewUICategoryKey),
            _ => (DotUISerialKey, DotUICategoryKey),
        };
        WriteItems(serialKey, categoryKey, list);
        return true;
    }

    private void RemoveAndFlush(ShowType type, FirstItemData entry)
    {
        if (RemoveOne(type, entry))
        {
            Flush();
        }
    }

    private void Flush() => _file?.Save();

    /// <summary>
    /// Ends each element with a comma: (7, 2, Kart) and (9, -1, Driver) become "7.2,9.-1," and
    /// "Kart,Driver,". LoadList takes the last comma as proof that the text is complete. An empty
    /// list gives empty texts, which load as no marks.
    /// </summary>
    private void WriteItems(string serialKey, string categoryKey, List<FirstItemData> list)
    {
        var serials = new StringBuilder();
        var categories = new StringBuilder();
        foreach (var entry in list)
        {
            serials.Append(entry.SerialNo.ToString(CultureInfo.InvariantCulture)).Append('.').Append(entry.NftCode.ToString(CultureInfo.InvariantCulture)).Append(',');
            categories.Append(entry.ItemCategory.ToString()).Append(',');
        }

        _file?.Set(serialKey, serials.ToString());
        _file?.Set(categoryKey, categories.ToString());
    }

    /// <summary>
    /// Gains carry no code, so a serial stands alone, as in "12," beside "ProfileImage,".
    /// </summary>
    private void WriteGains()
    {
        _file?.Set(GainSerialKey, string.Concat(_firstGainList.Select(g => g.SerialNo.ToString(CultureInfo.InvariantCulture) + ",")));
        _file?.Set(GainTypeKey, string.Concat(_firstGainList.Select(g => g.GainType + ",")));
    }

    private void WriteNewData(NewDataType type)
    {
        if (type == NewDataType.Tournament)
        {
            _file?.Set(TournamentNewDataKey, _newDataDic[type].Serialize());
        }
    }

    private void LoadItems(string serialKey, string categoryKey, List<FirstItemData> list) =>
        LoadList<ItemCategory>(serialKey, categoryKey, (serial, code, category) => list.Add(new FirstItemData(serial, code, category)));

    private void LoadGains() =>
        LoadList<GainType>(GainSerialKey, GainTypeKey, (serial, _, type) => _firstGainList.Add(new FirstGainData(type, serial)));

    /// <summary>
    /// Reads one list of "serial[.code]," elements and its kind names: a serial of 0 ends it (the empty element after the
    /// last comma); an element that does not read, or a kind that is no name of <typeparamref name="TKind"/>, ends the
    /// list there and is reported.
    /// </summary>
    private void LoadList<TKind>(string serialKey, string kindKey, Action<int, int, TKind> add)
        where TKind : struct, Enum
    {
        var serialText = _file!.Get(serialKey);
        if (serialText.Length == 0)
        {
            return;
        }

        var serials = serialText.Split(',');
        var kinds = _file.Get(kindKey).Split(',');
        for (var i = 0; i < serials.Length; i++)
        {
            // "7.2,9.-1," splits into "7.2", "9.-1" and an empty element. A missing or unreadable
            // code becomes -1, and an unreadable serial becomes 0, which ends the list.
            var parts = serials[i].Split('.');
            var serial = int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : 0;
            var code = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var c) ? c : -1;
            if (serial == 0)
            {
                // Serial 0 is the normal end only in the last element. In "7.2,x,9.1," it comes at
                // the second, so the first entry is kept and the stop is reported.
                if (i != serials.Length - 1)
                {
                    _file.Report($"{serialKey} stops at element {i + 1}");
                }

                return;
            }

            // Enum.TryParse also accepts numbers written as text, so a kind containing a digit is
            // refused first; only declared names pass.
            if (i >= kinds.Length || kinds[i].Any(char.IsDigit) || !Enum.TryParse<TKind>(kinds[i], ignoreCase: false, out var kind) || !Enum.IsDefined(kind))
            {
                _file.Report($"{kindKey} has no kind for element {i + 1}");
                return;
            }

            add(serial, code, kind);
        }

        // Reached only when every element held an entry, as in "7.2,9.1", where the closing comma
        // is missing. The entries read are kept.
        _file.Report($"{serialKey} does not end with a comma");
    }

    private void LoadNewData()
    {
        var set = _newDataDic[NewDataType.Tournament];
        set._dicNewData.Clear();
        var text = _file!.Get(TournamentNewDataKey);
        if (text.Length == 0)
        {
            return;
        }

        // Serials stand before the colon and flags after it, matched by position: "3,5:True,False"
        // gives 3 true and 5 false. Without a colon nothing loads. A pair that does not parse is
        // skipped without a report, and the later pairs still load.
        var halves = text.Split(':');
        var serials = halves[0].Split(',');
        var flags = halves.Length > 1 ? halves[1].Split(',') : [];
        for (var i = 0; i < serials.Length && i < flags.Length; i++)
        {
            if (serials[i].Length > 0 && int.TryParse(serials[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var serial) && bool.TryParse(flags[i], out var flag))
            {
                set._dicNewData[serial] = flag;
            }
        }
    }
}

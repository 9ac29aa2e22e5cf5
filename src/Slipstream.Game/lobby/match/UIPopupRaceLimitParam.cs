/*
 * Carries conditions from an opener to the popup as four parallel lists, where one index across
 * all four describes one condition. Each InitLimit overload empties the lists, sets the type, flag
 * and operation, and copies its source through Add. The popup reads the lists by index in Show and
 * calls Clear when it is done.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Match;

/// <summary>The conditions the entry-condition popup lists, filled by its opener.</summary>
public sealed class UIPopupRaceLimitParam : UIPopupParameterBase
{
    /// <summary>
    /// Selects which pair of summary texts the popup uses.
    /// </summary>
    public UIPopupRaceLimit.PopupType PopupType;

    /// <summary>Checked against the equipped items (true) or the owned ones.</summary>
    public bool IsEnterCondition;

    /// <summary>
    /// And requires every row that has a category to be met; with any other value one met row is
    /// enough.
    /// </summary>
    public BitwiseOperation BitwiseOperationType;

    /// <summary>
    /// Kept as raw bytes, which the popup casts to RaceLimitCategory.
    /// </summary>
    public List<byte> LimitCategorys = [];

    public List<int> LimitValues1 = [];

    public List<int> LimitValues2 = [];

    public List<int> LimitValues3 = [];

    public int LimitCount => LimitCategorys.Count;

    /// <summary>A tournament's conditions.</summary>
    public void InitLimit(IBaseModeTableData mode, bool isEnterCondition)
    {
        // The lists are reused between openings, so without this a second fill would append to the
        // first.
        ClearLists();
        PopupType = UIPopupRaceLimit.PopupType.Tournament;
        IsEnterCondition = isEnterCondition;
        // A null list counts as no conditions, which the popup shows as free entry.
        foreach (var row in mode.RaceEnterLimit ?? [])
        {
            Add(row.PlayerLimitCategory, row.PlayerLimitValue1, row.PlayerLimitValue2, row.PlayerLimitValue3);
        }

        BitwiseOperationType = mode.BitwiseOperationType;
    }

    /// <summary>An event race's own conditions.</summary>
    public void InitLimit(EventRaceDataInfo eventRace)
    {
        ClearLists();
        PopupType = UIPopupRaceLimit.PopupType.Race;
        // Event races offer no choice here: the check is against what the player races with.
        IsEnterCondition = true;
        foreach (var limit in eventRace.RaceLimitInfos ?? [])
        {
            Add((byte)limit.Category, limit.Value1, limit.Value2, limit.Value3);
        }

        BitwiseOperationType = eventRace.BitwiseOperation;
    }

    /// <summary>The "RaceLimit" rows of a group (none for key 0).</summary>
    public void InitLimit(UIPopupRaceLimit.PopupType popupType, int limitGroupKey, BitwiseOperation operation, bool isEnterCondition)
    {
        ClearLists();
        PopupType = popupType;
        IsEnterCondition = isEnterCondition;
        BitwiseOperationType = operation;
        foreach (var row in ExtensionFunctions.GetLimitDatas(limitGroupKey) ?? [])
        {
            Add(row.PlayerLimitCategory, row.PlayerLimitValue1, row.PlayerLimitValue2, row.PlayerLimitValue3);
        }
    }

    /// <summary>The type and the lists emptied (the flag and the operation stay).</summary>
    public void Clear()
    {
        // None makes the popup leave its summary text alone until an InitLimit sets a type again.
        PopupType = UIPopupRaceLimit.PopupType.None;
        ClearLists();
    }

    private void ClearLists()
    {
        LimitCategorys.Clear();
        LimitValues1.Clear();
        LimitValues2.Clear();
        LimitValues3.Clear();
    }

    /// <summary>
    /// The one place that appends, adding to all four lists at once so their indexes stay aligned.
    /// </summary>
    private void Add(byte category, int v1, int v2, int v3)
    {
        LimitCategorys.Add(category);
        LimitValues1.Add(v1);
        LimitValues2.Add(v2);
        LimitValues3.Add(v3);
    }
}

namespace Slipstream.Game.Ui.Lists;

/// <summary>The plain data of group cells: capacity volumes per cell type and the groups themselves.</summary>
public partial class UIGroupCellBase
{
    /// <summary>How much of a group's budget an element of one type uses.</summary>
    public sealed class CellCapacityVolumeData
    {
        public byte CellType;
        public int CapacityVolume;
    }

    /// <summary>One outer row's elements, filled once up to its capacity, with the focused element's index.</summary>
    public class GroupDataBase
    {
        private readonly int _groupId;
        private readonly int _maxCapacity;
        private List<UIGroupCellElementBase.CellDataBase>? _cellDataList;
        private int _focusIndex;
        private int _useCapacity;

        public GroupDataBase(int groupId, int capacity = 12)
        {
            _groupId = groupId;
            _maxCapacity = capacity;
            _cellDataList = [];
            _focusIndex = -1;
            _useCapacity = 0;
        }

        /// <summary>Declared for owners; the bases do not read it.</summary>
        public enum TemplateType
        {
            Normal = 0,
            Roulette = 1,
        }

        public int GroupId => _groupId;

        public int MaxCapacity => _maxCapacity;

        public int UseCapacity => _useCapacity;

        public List<UIGroupCellElementBase.CellDataBase> CellDataList => _cellDataList ??= [];

        public int FocusIndex
        {
            get => _focusIndex;
            set => _focusIndex = value;
        }

        /// <summary>Adds the element when its volume still fits; false (and no change) when it does not.</summary>
        public bool AddData(UIGroupCellElementBase.CellDataBase cellData, int volume)
        {
            _cellDataList ??= [];
            if (_maxCapacity < _useCapacity + volume)
            {
                return false;
            }

            _useCapacity += volume;
            _cellDataList.Add(cellData);
            return true;
        }

        public bool IsContains(int serialNo) => _cellDataList?.Exists(d => d.SerialNo == serialNo) ?? false;

        public bool TryGetCellDataBySerialNo<T>(int serialNo, out T? data)
            where T : UIGroupCellElementBase.CellDataBase
        {
            data = _cellDataList?.Find(d => d.SerialNo == serialNo) as T;
            return data is not null;
        }

        /// <summary>Moves the focus back one element, or reports that it left the group at its start.</summary>
        public FocusMoveType OnKeyPrev()
        {
            if (_focusIndex < 0)
            {
                return FocusMoveType.None;
            }

            if (_focusIndex > 0)
            {
                _focusIndex--;
                return FocusMoveType.PrevCell;
            }

            _focusIndex = 0;
            return FocusMoveType.PrevGroup;
        }

        /// <summary>Moves the focus on one element, or reports that it left the group at its end.</summary>
        public FocusMoveType OnKeyNext()
        {
            if (_focusIndex < 0)
            {
                return FocusMoveType.None;
            }

            var count = CellDataList.Count;
            if (_focusIndex + 1 < count)
            {
                _focusIndex++;
                return FocusMoveType.NextCell;
            }

            _focusIndex = count - 1;
            return FocusMoveType.NextGroup;
        }

        /// <summary>Focuses the first or the last element, or <paramref name="targetItemId"/> (the last when past the end).</summary>
        public void SetFocus(FocusMoveGroupType focusMoveGroupType = FocusMoveGroupType.None, int targetItemId = 0)
        {
            var count = CellDataList.Count;
            _focusIndex = focusMoveGroupType switch
            {
                FocusMoveGroupType.ToStart => 0,
                FocusMoveGroupType.ToEnd => count - 1,
                _ => targetItemId < count ? targetItemId : count - 1,
            };
        }
    }
}

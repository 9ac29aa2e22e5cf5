using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>One received reward: its icon, its name and its count text.</summary>
public sealed class UIGetItemCell : MonoBehaviour
{
    public Image? _imageIcon;

    public Text? _textName;

    public Text? _textCount;

    [NonSerialized]
    private RewardData? _data;

    public RewardData? Data => _data;

    /// <summary>Shows the cell with <paramref name="data"/>; <paramref name="countSetter"/> replaces the count text.</summary>
    public void SetItem(RewardData data, Func<RewardData, string>? countSetter = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        GameObject.SetActive(true);
        if (_textCount != null)
        {
            _textCount.Value = countSetter?.Invoke(data) ?? UIUtility.GetItemCountStr(data.ItemCnt, (byte)data.CategoryNo, 0);
        }

        if (_textName != null)
        {
            _textName.Value = UIUtility.GetNameByItemCategory(data.CategoryNo, data.ItemSerialNo);
        }

        if (_imageIcon != null)
        {
            _imageIcon.Sprite = UIUtility.GetIconByItemCategory(data.CategoryNo, data.ItemSerialNo);
        }
    }
}

using System.Globalization;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Player;

public sealed partial class FirstDataManager
{
    /// <summary>A marked item: its row, its NFT code (-1 without one) and its kind.</summary>
    public readonly record struct FirstItemData(int SerialNo, int NftCode, ItemCategory ItemCategory);

    /// <summary>A marked gain (a profile image) by its serial number.</summary>
    public readonly record struct FirstGainData(GainType GainType, int SerialNo);

    /// <summary>A set of serial numbers, each still new or already seen.</summary>
    public sealed class NewData
    {
        public readonly Dictionary<int, bool> _dicNewData = [];

        /// <summary>"1,2:True,False"; an empty set is an empty text.</summary>
        public string Serialize() => _dicNewData.Count == 0
            ? ""
            : string.Join(",", _dicNewData.Keys.Select(k => k.ToString(CultureInfo.InvariantCulture))) + ":" + string.Join(",", _dicNewData.Values.Select(v => v ? "True" : "False"));
    }
}

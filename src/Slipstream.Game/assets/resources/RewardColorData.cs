/*
 * Holds grade backgrounds and colours in public fields that RewardColorJson, which includes
 * fields, fills by name from the JSON, so renaming one breaks its match with the asset.
 */
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Assets.Resources;

/// <summary>The item-grade backgrounds and colours, packaged as "Common/UIRewardColorData" (JSON).</summary>
public sealed class RewardColorData
{
    public string DefaultBGName = "";
    /// <summary>
    /// A list missing from the JSON stays empty rather than null.
    /// </summary>
    public List<DriverBGData> DriverBGDataList = [];
    public List<DefaultBGData> DefaultBGDataList = [];
    public List<DriverBGData> DriverCellBGDataList = [];
    public List<DefaultBGData> RawnMowerCellBGDataList = [];

    public sealed class DriverBGData
    {
        public DriverGradeType Grade;
        public string BGIconName = "";
        /// <summary>
        /// Stays white when the entry names no colour.
        /// </summary>
        public Color GradeColor = Color.White;
    }

    public sealed class DefaultBGData
    {
        public GradeType Grade;
        public string BGIconName = "";
        public Color GradeColor = Color.White;
    }
}

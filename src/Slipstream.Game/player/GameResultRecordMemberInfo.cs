/*
 * Holds one racer's result within a recorded race, filled by GameResultRecordManager.Add and later
 * flagged by SetIsAccusation.
 */
namespace Slipstream.Game.Player;

/// <summary>One member of a recorded race.</summary>
public sealed class GameResultRecordMemberInfo
{
    public string NickName { get; set; } = "";

    public int DirverSerialNo { get; set; }

    public bool IsAi { get; set; }

    public bool IsMe { get; set; }

    /// <summary>
    /// In 100-nanosecond ticks; Add stores 1,800,000,000, three minutes, when the result has no
    /// positive time.
    /// </summary>
    public long LapTime { get; set; }

    public byte Rank { get; set; }

    public string RoomID { get; set; } = "";

    public long AccountIdx { get; set; }

    public bool IsAccusation { get; set; }

    public List<int> RaceRewardSNs { get; set; } = [];

    public byte TeamPoint { get; set; }

    public bool IsTournament { get; set; }
}

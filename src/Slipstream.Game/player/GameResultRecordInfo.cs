namespace Slipstream.Game.Player;

/// <summary>One recorded race.</summary>
public sealed class GameResultRecordInfo
{
    public int RaceSerialNo { get; set; }

    public int StageSerialNo { get; set; }

    /// <summary>The local date and time it was recorded, in 100-nanosecond ticks.</summary>
    public long GameResultTime { get; set; }

    public bool IsWin { get; set; }

    public int MeDirverSerialNo { get; set; }

    public byte Rank { get; set; }

    public bool IsTournament { get; set; }

    public string TournamentTitle { get; set; } = "";

    public List<GameResultRecordMemberInfo> BattleUers { get; } = [];
}

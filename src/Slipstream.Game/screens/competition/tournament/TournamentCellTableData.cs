using System.Numerics;
using Slipstream.Game.Player;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>One room on the bracket: its round and room, its place on the board and its links to the rooms that
/// feed it, the room it feeds and its neighbour in the group.</summary>
public sealed class TournamentCellTableData
{
    /// <summary>The direction a link or a line serves: the stub entering a cell, the stub leaving it, and the
    /// vertical lines from a feeding room up (<see cref="Left"/>) or down (<see cref="Right"/>) to the room it feeds.</summary>
    public enum LinkedBranchLineType
    {
        Prev = 0,
        Next = 1,
        Left = 2,
        Right = 3,
    }

    [Flags]
    public enum RoomState
    {
        None = 0,
        Normal = 1,
        Ended = 2,
        Enterable = 4,
        Final = 8,
    }

    public TournamentCellTableData(UserData.TournamentData.TournamentRoundInfo round, UserData.TournamentData.TournamentRoomInfo room, string roundName)
    {
        RoundInfo = round;
        RoomInfo = room;
        RoundName = roundName;
    }

    public UserData.TournamentData.TournamentRoundInfo RoundInfo { get; }

    public UserData.TournamentData.TournamentRoomInfo RoomInfo { get; }

    /// <summary>The round's header text.</summary>
    public string RoundName { get; }

    /// <summary>The cell's top-left corner on the board (y grows upwards, so rooms lower down stand below 0).</summary>
    public Vector2 Position { get; set; }

    public Dictionary<LinkedBranchLineType, List<TournamentCellTableData>> LinkedBranchCell { get; } = [];

    public Dictionary<LinkedBranchLineType, UITournamentFullTablePanel.TournamentLineCreator.LineData> LinkedBranchLine { get; } = [];

    public int RoundIndex => RoundInfo.RoundIndex;

    public int RoomNo => RoomInfo.RoomNo;

    public int PlayerCount => RoundInfo.RoomMaxPlayerCount;

    /// <summary>The room that this one's winners race in, or none.</summary>
    public TournamentCellTableData? NextCell =>
        LinkedBranchCell.TryGetValue(LinkedBranchLineType.Next, out var next) && next.Count > 0 ? next[0] : null;

    /// <summary>The room's state at the lobby's time <paramref name="nowUtc"/>: the final, ended (raced, or its round
    /// skipped), open for entry in [BeginDate, StartDate), or not yet open.</summary>
    public RoomState StateAt(DateTime nowUtc)
    {
        var state = RoundInfo.IsLastRound ? RoomState.Final : RoomState.None;
        if (RoundInfo.IsSkip || nowUtc >= RoomInfo.StartDate)
        {
            return state | RoomState.Ended;
        }

        return nowUtc >= RoomInfo.BeginDate ? state | RoomState.Enterable : state == RoomState.None ? RoomState.Normal : state;
    }

    /// <summary>Which face a cell shows for <paramref name="state"/>: 3 the final, 1 ended, 2 open for entry, else 0.</summary>
    public static int DisplayIndex(RoomState state) =>
        state.HasFlag(RoomState.Final) ? 3 : state.HasFlag(RoomState.Ended) ? 1 : state.HasFlag(RoomState.Enterable) ? 2 : 0;
}

using System.Numerics;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>One line of the bracket: the cell it belongs to, its direction, its rectangle on the board (top-left
/// corner, y growing upwards, and size), and whether it lies on the player's path or leads into the player's latest
/// room.</summary>
public sealed class TournamentBracketLine
{
    public TournamentBracketLine(TournamentCellTableData.LinkedBranchLineType type, int roundNo, int roomNo)
    {
        Type = type;
        RoundNo = roundNo;
        RoomNo = roomNo;
    }

    public TournamentCellTableData.LinkedBranchLineType Type { get; }

    public int RoundNo { get; }

    public int RoomNo { get; }

    /// <summary>The line's order on the path: by round, then room, then direction.</summary>
    public int LineNo => (RoundNo * 10000) + (RoomNo * 10) + (int)Type;

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; }

    /// <summary>Both rooms it joins had the player.</summary>
    public bool IsLit { get; set; }

    /// <summary>It leads into the player's latest room.</summary>
    public bool IsPromotion { get; set; }
}

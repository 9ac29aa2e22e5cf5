using Slipstream.Game.Player;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>One row of the ended tournaments' list: up to <see cref="MAX_SIZE"/> records, in list order.</summary>
public sealed class TournamentEndedGroupData
{
    public const int MAX_SIZE = 5;

    private readonly List<UserData.TournamentData> _endedDatas = [];

    public IReadOnlyList<UserData.TournamentData> Datas => _endedDatas;

    public int Count => _endedDatas.Count;

    public bool IsFull => Count == MAX_SIZE;

    /// <summary>Appends <paramref name="record"/> unless the row is full; whether it had room.</summary>
    public bool Add(UserData.TournamentData record)
    {
        if (IsFull)
        {
            return false;
        }

        _endedDatas.Add(record);
        return true;
    }
}

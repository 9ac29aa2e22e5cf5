using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// What the lobby keeps of an account's trophy wins beside its record: per trophy serial, each win's date (UTC) and
/// the tournament's organiser. The trophy information answer lists a trophy's wins newest first.
/// </summary>
public sealed class TrophyWinsRecord
{
    /// <summary>The name the record is kept under in the account store.</summary>
    public const string Feature = "trophy_wins";

    public Dictionary<int, List<TrophyWin>> Wins { get; set; } = [];

    /// <summary>The wins of <paramref name="trophySN"/> as the answer lists them: newest first.</summary>
    public List<TournamentTrophyDetailInfo> Of(int trophySN) =>
        [.. Wins.GetValueOrDefault(trophySN, []).OrderByDescending(w => w.GainDate).Select(w => new TournamentTrophyDetailInfo { GainDate = w.GainDate, HolderName = w.HolderName })];

    /// <summary>One win: when, and who held the tournament (null when the lobby names no one).</summary>
    public sealed record TrophyWin(DateTime GainDate, string? HolderName);
}

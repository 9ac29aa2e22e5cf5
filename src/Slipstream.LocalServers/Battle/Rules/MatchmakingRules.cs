using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// How matchmaking fills a room (ours): the stage is drawn from the <c>ModeStagePool</c> of the theme the race runs
/// under, else of the race row ("StagePool" row, weighted by <c>StageRateList</c>; see <see cref="ThemeOf"/>); the room
/// holds <see cref="Var.MatchCount"/> racers of the theme's (else the race's) match type, the matched players first and the rest computer racers. Computer racers come from the
/// stage's <c>AIPoolNo</c> (else its <c>BaseAIPool</c>, else the first "AIPool" row): each a different "AI"
/// row of the pool's <c>AIIDPool</c>, a driver, kart and level drawn from its driver, kart and level pools,
/// all weighted by <c>Rate</c>. The race rewards are <c>AppearCount</c> different rows of the race's
/// <c>RaceRewardPool</c>. The starting grid is the racers in a random order, players and computer racers alike. The
/// gimmick set is drawn last (<see cref="BattleGimmickRules"/>), then the seed of the room's box and item draws.
/// Every draw comes from the one random source, so a seed gives one room.
/// A room is made once the match time has passed since the first request for the race, or at once when the
/// room is full; a server told to wait for a number of players (two test clients racing each other) makes it
/// as soon as that many wait, and not before, whatever the match time (<see cref="IsRoomReady"/>).
/// </summary>
public static class MatchmakingRules
{
    /// <summary>The room of <paramref name="players"/> for a race; an exception names the missing row.</summary>
    public static BattleRoomPlan Plan(string roomId, RaceDataTable race, int raceThemeSN, IReadOnlyList<UserInfo> players, DateTime createdUtc, System.Random random)
    {
        ArgumentNullException.ThrowIfNull(race);
        ArgumentNullException.ThrowIfNull(players);
        var theme = ThemeOf(race, raceThemeSN, createdUtc);
        var stage = StageOfPool(theme?.ModeStagePool is > 0 and var themed ? themed : race.ModeStagePool, random);
        var matchType = (MatchType)(theme?.MatchType ?? race.MatchType);
        var size = (int)matchType < Var.MatchCount.Count ? Var.MatchCount[(int)matchType] : players.Count;
        var racers = new List<BattleUserInfo>();
        foreach (var player in players.Take(size))
        {
            racers.Add(PlayerRacer(player, (byte)racers.Count));
        }

        if (race.DisallowAI == 0)
        {
            racers.AddRange(AiRacers(stage, size - racers.Count, racers.Count, random));
        }

        var rewards = RaceRewardsOf(race, random);
        var grid = GridOf(racers, random);

        // Drawn last, so that the draws before it give the same room as before the sets were drawn.
        return new BattleRoomPlan(roomId, race, stage, raceThemeSN, matchType, createdUtc, racers, rewards, grid)
        {
            GimmickIndex = BattleGimmickRules.DrawSet(stage.GimmickList.Count, random),
            ItemSeed = random.Next(),
        };
    }

    /// <summary>The racers' user indexes in a random order: the starting grid.</summary>
    public static List<byte> GridOf(IReadOnlyList<BattleUserInfo> racers, System.Random random)
    {
        ArgumentNullException.ThrowIfNull(racers);
        ArgumentNullException.ThrowIfNull(random);
        var grid = racers.Select(r => r.UserIndex).ToList();
        for (var i = grid.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (grid[i], grid[j]) = (grid[j], grid[i]);
        }

        return grid;
    }

    /// <summary>Whether the players waiting for a race make a room now: <paramref name="waitFor"/> of them when the
    /// server waits for a number of players, else a full room or the match time over.</summary>
    public static bool IsRoomReady(int waiting, int roomSize, bool matchTimeOver, int? waitFor = null) =>
        waitFor is { } wanted ? waiting >= Math.Max(1, Math.Min(wanted, roomSize)) : waiting >= roomSize || matchTimeOver;

    /// <summary>A player's racer record from the account: the selected kart with its looks and kits, the driver.</summary>
    public static BattleUserInfo PlayerRacer(UserInfo player, byte userIndex)
    {
        ArgumentNullException.ThrowIfNull(player);
        var kart = player.KartInfoList?.GetValueOrDefault(player.UseKartInfo);
        var driver = player.DriverInfoList?.GetValueOrDefault(player.UseDriverSerialNo);
        return new BattleUserInfo
        {
            No = player.No,
            ID = player.ID,
            NickName = player.NickName,
            Level = player.Level,
            Star = player.Star,
            UseKartSerialNo = player.UseKartInfo.Item1,
            UseKartNftCode = player.UseKartInfo.Item2,
            DirverSerialNo = player.UseDriverSerialNo,
            DriverSkinSerialNo = driver?.SkinSerialNo ?? 0,
            Costumes = driver?.Costume ?? [],
            UserIndex = userIndex,
            TeamType = TeamType.None,
            PlayerType = PlayerType.Player,
            Country = player.Country,
            KartLooksInfo = kart?.KartLooksInfo ?? new KartLooksInfo(),
            KartkitInfo = kart?.KartkitInfo ?? new KartKitInfo(),
            MaxHP = BattleRoomRules.RacerHitPoints,
            LeagueSN = player.LeagueNo,
        };
    }

    /// <summary>The theme a race runs under: the "RaceTheme" row the request names when it dresses that race and runs at
    /// <paramref name="utcNow"/> (its stages and match take the race's, as the race page shows them); none otherwise, and
    /// the race's own apply.</summary>
    public static RaceThemeDataTable? ThemeOf(RaceDataTable race, int raceThemeSN, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(race);
        return raceThemeSN > 0 && Tables.Row<RaceThemeDataTable>(raceThemeSN) is { } theme && theme.RaceSN == race.SerialNo
            && utcNow >= theme.StartDate && utcNow < theme.EndDate
            ? theme
            : null;
    }

    internal static StageDataTable StageOf(RaceDataTable race, System.Random random) =>
        Tables.Row<StagePoolDataTable>(race.ModeStagePool) is not null ? StageOfPool(race.ModeStagePool, random)
            : throw new InvalidOperationException($"race {race.SerialNo}: no StagePool row {race.ModeStagePool}");

    /// <summary>A stage drawn from the "StagePool" row <paramref name="poolSN"/>, weighted by its rates.</summary>
    internal static StageDataTable StageOfPool(int poolSN, System.Random random)
    {
        var pool = Tables.Row<StagePoolDataTable>(poolSN)
            ?? throw new InvalidOperationException($"no StagePool row {poolSN}");
        var rates = pool.StageNoList.Select((_, i) => i < pool.StageRateList.Count ? (int)pool.StageRateList[i] : 0).ToList();
        var pick = WeightedDraw.PickIndex(rates, random.Next);
        var stageNo = pick >= 0 ? pool.StageNoList[pick] : throw new InvalidOperationException($"StagePool {pool.SerialNo} lists no stage");
        return Tables.Row<StageDataTable>(stageNo)
            ?? throw new InvalidOperationException($"StagePool {pool.SerialNo}: no Stage row {stageNo}");
    }

    internal static List<BattleUserInfo> AiRacers(StageDataTable stage, int count, int firstIndex, System.Random random)
    {
        var racers = new List<BattleUserInfo>();
        if (count <= 0)
        {
            return racers;
        }

        var pool = Tables.Row<AIPoolDataTable>(stage.AIPoolNo)
            ?? Tables.Row<AIPoolDataTable>(stage.BaseAIPool)
            ?? Tables.Rows<AIPoolDataTable>().FirstOrDefault()
            ?? throw new InvalidOperationException("no AIPool row");
        var people = Tables.Rows<AIDataTable>().Where(r => r.PoolID == pool.AIIDPool).ToList();
        var drivers = Tables.Rows<AIDriverPoolDataTable>().Where(r => r.PoolID == pool.AIDriverPool).ToList();
        var karts = Tables.Rows<AIKartPoolDataTable>().Where(r => r.PoolID == pool.AIKartPool).ToList();
        var levels = Tables.Rows<AILevelPoolDataTable>().Where(r => r.PoolID == pool.AILevelPool).ToList();
        if (drivers.Count == 0 || karts.Count == 0)
        {
            throw new InvalidOperationException($"AIPool {pool.SerialNo} has no driver or kart");
        }

        // Each computer racer is a different person of the pool; a pool smaller than the room leaves seats empty.
        for (var i = 0; i < count && WeightedDraw.Pick(people, p => p.Rate, random.Next) is { } person; i++)
        {
            people.Remove(person);
            racers.Add(new BattleUserInfo
            {
                No = person.SerialNo,
                ID = "AI_" + person.SerialNo,
                NickName = person.NickName,
                Level = WeightedDraw.Pick(levels, l => l.Rate, random.Next)?.Level ?? 1,
                UseKartSerialNo = WeightedDraw.Pick(karts, k => k.Rate, random.Next)!.KartNo,
                DirverSerialNo = WeightedDraw.Pick(drivers, d => d.Rate, random.Next)!.DriverNo,
                UserIndex = (byte)(firstIndex + racers.Count),
                TeamType = TeamType.None,
                PlayerType = PlayerType.AI,
                Country = person.Country,
                Costumes = [],
                MaxHP = BattleRoomRules.RacerHitPoints,
            });
        }

        return racers;
    }

    private static List<RaceRewardDataTable> RaceRewardsOf(RaceDataTable race, System.Random random)
    {
        var picked = new List<RaceRewardDataTable>();
        if (Tables.Row<RaceRewardPoolDataTable>(race.RaceRewardPoolSN) is not { } pool)
        {
            return picked;
        }

        var candidates = pool.RaceRewardSN.Select(sn => Tables.Row<RaceRewardDataTable>(sn)).OfType<RaceRewardDataTable>().ToList();
        while (picked.Count < pool.AppearCount && candidates.Count > 0)
        {
            var reward = candidates[random.Next(candidates.Count)];
            candidates.Remove(reward);
            picked.Add(reward);
        }

        return picked;
    }
}

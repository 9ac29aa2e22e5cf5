using System.Globalization;
using System.Net.Http;
using Slipstream.Game.App;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers;

/// <summary>
/// Two games in one process, each with loopback servers of its own and tables of its own (the shop's buy limit): the
/// servers' own threads (the web server's requests, a battle room's loop on the thread pool) read the tables of their
/// set's game, however the two are driven at once and whichever game the process entered last.
/// </summary>
public sealed class LocalServerSetServedGameTests : IDisposable
{
    private const int Rounds = 12;
    private const string Probe = "served-limit";
    private const string WalletProbe = "served-wallet";

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-served-game-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Two_server_sets_driven_from_two_threads_at_once_each_serve_their_own_games_tables()
    {
        using var test = GameContext.ForTest();
        using var first = GameWithBuyLimit(3);
        using var second = GameWithBuyLimit(7);

        // Both start while the second game is the one entered: each must still serve its own.
        using var firstSet = Start(first, "first");
        using var secondSet = Start(second, "second");

        var answers = await Task.WhenAll(Task.Run(() => DriveAsync(firstSet)), Task.Run(() => DriveAsync(secondSet)));

        Assert.Equal(Enumerable.Repeat("3", Rounds * 2), answers[0]);
        Assert.Equal(Enumerable.Repeat("7", Rounds * 2), answers[1]);
    }

    [Fact]
    public async Task A_set_given_no_game_serves_the_game_entered_last_as_in_a_process_of_one_game()
    {
        using var test = GameContext.ForTest();
        using var only = GameWithBuyLimit(5);
        using var set = Start(null, "only");

        Assert.Equal(Enumerable.Repeat("5", Rounds * 2), await DriveAsync(set));
    }

    [Fact]
    public async Task The_servers_threads_read_the_served_games_tables_and_nothing_else_of_it()
    {
        using var test = GameContext.ForTest();
        using var game = GameWithBuyLimit(4);

        // The game's own links: its player holds every amount. A server never reads them, whatever thread it answers on.
        game.Tables.IsEnoughMoney = static (_, _) => true;
        using var set = Start(game, "own");
        set.Http!.Mount(WalletProbe, _ => HttpReply.Text(200, Seen()));
        var rooms = set.BattleRooms!;
        var plan = new BattleRoomPlan($"room-{set.Http.Port}", new RaceDataTable { SerialNo = 1 }, new StageDataTable { SerialNo = 1 }, 0, Slipstream.Game.Protocol.Records.Enums.MatchType.Match_FreeForAll_4, rooms.ServerNow, [], []);
        var room = rooms.Open(plan, new AccountBook(set.Accounts!));
        var seen = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        room.Post((_, _) => seen.SetResult(Seen()));

        Assert.Equal("limit 4, gold held False, own state True", await Http.GetStringAsync($"{set.Http.BaseUrl}/{WalletProbe}"));
        Assert.Equal("limit 4, gold held False, own state True", await seen.Task.WaitAsync(TimeSpan.FromSeconds(30)));

        string Seen() => string.Create(CultureInfo.InvariantCulture, $"limit {ShopRules.MultipleBuyLimit}, gold held {TableLinks.Current.IsEnoughMoney(Slipstream.Game.Protocol.Records.Enums.MoneyType.Gold, 1)}, own state {!ReferenceEquals(Slipstream.Game.Core.GameState.Current, game.State)}");
    }

    private static GameContext GameWithBuyLimit(int limit)
    {
        var game = GameContext.ForGame();
        SampleTableRows.Register<ConstantDataTable, ConstantDataTable_List>(new ConstantDataTable { SerialNo = 1, Key = ShopRules.MultipleBuyLimitKey, Value = limit });
        return game;
    }

    private LocalServerSet Start(GameContext? game, string name)
    {
        var set = LocalServerSet.Start(new LocalServerSetOptions
        {
            ServedGame = game?.State,
            TestStorePath = Path.Combine(_folder, name + "-store.json"),
        });
        set.Http!.Mount(Probe, _ => HttpReply.Text(200, ShopRules.MultipleBuyLimit.ToString(CultureInfo.InvariantCulture)));
        return set;
    }

    /// <summary>Asks the set's web server and a room of its battle server for the buy limit, round after round.</summary>
    private static async Task<List<string>> DriveAsync(LocalServerSet set)
    {
        var rooms = set.BattleRooms!;
        var plan = new BattleRoomPlan($"room-{set.Http!.Port}", new RaceDataTable { SerialNo = 1 }, new StageDataTable { SerialNo = 1 }, 0, Slipstream.Game.Protocol.Records.Enums.MatchType.Match_FreeForAll_4, rooms.ServerNow, [], []);
        var room = rooms.Open(plan, new AccountBook(set.Accounts!));
        var answers = new List<string>();
        for (var i = 0; i < Rounds; i++)
        {
            answers.Add(await Http.GetStringAsync($"{set.Http.BaseUrl}/{Probe}"));
            var seen = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            room.Post((_, _) => seen.SetResult(ShopRules.MultipleBuyLimit.ToString(CultureInfo.InvariantCulture)));
            answers.Add(await seen.Task.WaitAsync(TimeSpan.FromSeconds(30)));
        }

        return answers;
    }
}

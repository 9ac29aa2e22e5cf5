using Microsoft.Extensions.Time.Testing;
using Slipstream.Desktop;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.LocalServers.Lobby;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The headless quick race drives the account's selected kart, which uses fuel every race: run in a loop, its tank runs
/// dry, and the lobby refuses the match of a kart with an empty tank or one still refuelling. Nobody reads the home
/// page's warning in an unattended run, so the driver refuels an empty tank as the garage does and waits for a
/// refuelling one (another run of the account may have started it) before it asks for the match. The kart here holds a
/// single unit of fuel, so its refuel runs one minute of the servers' clock.
/// </summary>
public sealed class QuickRaceTankScene
{
    [Theory]
    [InlineData("an empty tank", Beside.Nothing)]
    [InlineData("a tank another run of the account is refuelling", Beside.Refuelling)]
    [InlineData("an empty tank another run of the account starts refuelling after this run's login", Beside.RefuelsAfterLogin)]
    [InlineData("a tank another run of the account races dry after this run's login", Beside.RacesDryAfterLogin)]
    public void The_unattended_quick_race_asks_for_its_match_once_the_kart_is_refuelled(string tank, Beside beside)
    {
        var refuelling = beside == Beside.Refuelling;
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));
        using var world = OneUnitTanks(clock);
        var id = FirstLogin(world, clock);

        var fullAt = world.Lobby.ServerNow + TimeSpan.FromMinutes(1);
        Assert.True(world.Lobby.Store.UpdateUser(id, u =>
        {
            var kart = u.Info.KartInfoList![(LobbyRules.StartKart, -1)];
            (kart.Fuel, kart.FuelCharge, kart.FuelDate) = (beside == Beside.RacesDryAfterLogin ? 1 : 0, refuelling, refuelling ? fullAt : DateTime.MinValue);
        }), tank);

        using var game = new GameLaunch(world, new Engine.SteppedClock(clock, clock.Advance));
        game.Step("the headless quick race's driver starts before the start-up, as in the program", () => QuickRaceDriver.Start(null, static _ => { }, quitAfterRace: true));
        if (beside == Beside.RefuelsAfterLogin)
        {
            // The other run's refuel comes first: the lobby refuses this run's, as it refuses a refuel of a refuelling kart.
            world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestChargeFuel, Result.NotCondition);
        }
        else if (beside == Beside.RacesDryAfterLogin)
        {
            // The other run's race is booked before this run's match comes: the lobby refuses the match for the empty tank.
            world.Lobby.Faults.Hold(LobbyC2S.ProtocolCode.RequestGameMatch, Result.NotCondition);
        }

        game.EnterLobby();
        if (beside == Beside.RacesDryAfterLogin)
        {
            game.Until("the match is asked for with the fuel the login showed", () => world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestGameMatch));
            game.Step("the other run's race uses the tank's last fuel, and the lobby refuses the match", () =>
            {
                Assert.True(world.Lobby.Store.UpdateUser(id, u => u.Info.KartInfoList![(LobbyRules.StartKart, -1)].Fuel = 0));
                world.Lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestGameMatch);
            });
        }

        if (beside == Beside.RefuelsAfterLogin)
        {
            game.Step("the other run refuels the kart", () => Assert.True(world.Lobby.Store.UpdateUser(id, u =>
            {
                var kart = u.Info.KartInfoList![(LobbyRules.StartKart, -1)];
                (kart.FuelCharge, kart.FuelDate) = (true, world.Lobby.ServerNow + TimeSpan.FromMinutes(1));
            })));
        }
        DateTime askedAt = default;
        var matches = beside == Beside.RacesDryAfterLogin ? 2 : 1;
        game.UntilInGameTime($"the match is asked for ({tank})", () =>
        {
            askedAt = world.Lobby.ServerNow;
            return world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestGameMatch) == matches;
        }, seconds: 150);

        game.Step($"the kart was full on the servers' clock when the match was asked for ({tank})", () =>
        {
            Assert.Equal(!refuelling, world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestChargeFuel));
            var stored = world.Lobby.Store.FindUser(id)!.Info.KartInfoList![(LobbyRules.StartKart, -1)];
            Assert.True(stored.FuelCharge, $"{tank}: the stored kart is not refuelling");
            Assert.True(askedAt >= stored.FuelDate, $"{tank}: the match was asked for at {askedAt:O}, before the tank is full at {stored.FuelDate:O}");

            // The refuel another run started first is refused, and this run reads that as a refuel under way: no fault.
            Assert.DoesNotContain(game.Log.OfType(LogType.Error), e => e.Message.StartsWith(RefuelHandler, StringComparison.Ordinal));
            Assert.Equal(beside == Beside.RefuelsAfterLogin, game.Log.Contains(LogType.Log, $"{RefuelHandler} : {Result.NotCondition}"));
        });
        game.Until($"the race the lobby matched loads ({tank})", () => game.Scene == SceneType.Game, seconds: 60);
    }

    [Fact]
    public void A_refuel_the_lobby_refuses_for_another_reason_is_logged_as_a_fault_and_no_match_is_asked_for()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));
        using var world = OneUnitTanks(clock);
        var id = FirstLogin(world, clock);
        Assert.True(world.Lobby.Store.UpdateUser(id, u => u.Info.KartInfoList![(LobbyRules.StartKart, -1)].Fuel = 0));

        using var game = new GameLaunch(world, new Engine.SteppedClock(clock, clock.Advance));
        QuickRaceDriver? driver = null;
        game.Step("the headless quick race's driver starts", () => driver = QuickRaceDriver.Start(null, static _ => { }));
        world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestChargeFuel, Result.LackCurrency);
        game.EnterLobby();

        var told = $"the race was not asked for: the kart's refuel was refused ({(int)Result.LackCurrency})";
        game.Until("the run gives up the kart its lobby would not refuel", () => driver!.NotRaced == told);
        game.Seconds("the run waits on, the tank still empty", 5);
        game.Step("the refusal was a fault, and no match was asked for", () =>
        {
            Assert.Equal(told, driver!.NotRaced);
            Assert.True(game.Log.Contains(LogType.Error, $"{RefuelHandler} : {Result.LackCurrency}"), game.Diagnosis());
            Assert.Equal(1, world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestChargeFuel));
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestGameMatch, world.Lobby.Requests);
        });
    }

    private const string RefuelHandler = "DelResponseChargeFuel";

    /// <summary>The loopback servers, the starting kart's tank holding a single unit of fuel, on a one-lap oval (what a race
    /// uses is booked at its goal, however many laps led there).</summary>
    private static LoopbackWorld OneUnitTanks(FakeTimeProvider clock) =>
        new(o => o with { MatchTime = TimeSpan.Zero, Clock = clock }, sources =>
        {
            LoopbackWorld.OneLapOval(sources);
            LoopbackWorld.EditRows(sources, "Kart.json", row =>
            {
                if ((int)row["SerialNo"]! == LobbyRules.StartKart)
                {
                    row["FuelAmount"] = 1;
                }
            });
        });

    /// <summary>A first game logs in once, making the account; its id.</summary>
    private static string FirstLogin(LoopbackWorld world, FakeTimeProvider clock)
    {
        using var first = new GameLaunch(world, new Engine.SteppedClock(clock, clock.Advance));
        first.EnterLobby();
        return first.Read(() => UserData.Instance.UserInfo!.ID!);
    }

    /// <summary>What another run of the account does to the kart beside this one.</summary>
    public enum Beside
    {
        Nothing,
        Refuelling,
        RefuelsAfterLogin,
        RacesDryAfterLogin,
    }
}

/*
 * Builds the sample tables into the folder the game reads, loads them through the shared
 * DataTableManager, and then times single queries against hand-made inputs. The cipher settings
 * must be in place before Initialize and must be the ones the tables were built with. The inputs
 * are created once, outside the timed actions, so the figures cover the queries alone.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Tables;

namespace Slipstream.Bench;

/// <summary>Cost of the table queries the lobby screens run per cell: entry limits, open times, offers, rule texts and the camera draw.</summary>
public sealed class DataQueryBenchmark : IBenchmark
{
    public string Name => "data-queries";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        var settings = TableCipherSettings.Default;
        DataTableLoader.CipherSettings = settings;
        TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), DataTableFolder.GetDataTablePath(), settings);
        var tables = DataTableManager.Instance;
        tables.Initialize();

        // The driver and kart in use (101 and 1003, 1) also appear in the owned lists under the
        // same keys; driver 103 is owned but not in use. Keep the keys matched when changing this
        // user.
        var user = new UserInfo
        {
            Level = 10,
            UseDriverSerialNo = 101,
            UseKartInfo = (1003, 1),
            DriverInfoList = new() { [101] = new DriverInfo { Count = 1 }, [103] = new DriverInfo { Count = 1 } },
            KartInfoList = new() { [(1003, 1)] = new KartInfo { KartPeriodType = KartPeriodType.Unlimited } },
        };
        // Race 4 must exist in the sample tables, as its row is dereferenced by the first
        // measurement and passed to the second.
        var race = tables.GetDataTableList<RaceDataTable_List>(RaceDataTable_List.NAME)!.Get(4)!;
        var prices = new List<(MoneyType Type, int Value)> { (MoneyType.GoldenPassTicket, 1), (MoneyType.Gold, 300), (MoneyType.Silver, 5000) };
        var pointEvent = new PointRankEventInfo { ExcelInfo = new PointRankEventExcelInfo { TypeID = 1 } };
        var cameras = tables.GetDataTableList<ObserverCameraPoolDataTable_List>(ObserverCameraPoolDataTable_List.NAME);
        // A fixed UTC time keeps the open-time query on the same path in every run, whatever the
        // machine's clock says.
        var noon = new DateTime(2026, 6, 1, 12, 30, 0, DateTimeKind.Utc);

        Throughput.Measure(output, "entry limits of a race (group of two conditions)", () => ExtensionFunctions.CheckRaceLimitSuitabilityByGroupKey(race.LimitGroupKey, BitwiseOperation.And, user, isEnterLimit: false), runs: 50_000);
        Throughput.Measure(output, "premium race open time (two daily windows)", () => ExtensionFunctions.TryGetRaceOpenTime(race, noon, out _, out _, out _), runs: 50_000);
        Throughput.Measure(output, "price to offer (three currencies)", () => ExtensionFunctions.TryGetShowMoneyType(prices, out _, out _), runs: 200_000);
        // One run covers both the grouping into three lists and a sentence for every rule in them,
        // so its cost grows with the number of rules.
        Throughput.Measure(output, "point-ranking rules grouped and their sentences", () =>
        {
            DataTableUtil.TryGetRuleTables(pointEvent, false, out var raceRules, out var basic, out var bonus);
            foreach (var rule in raceRules.Concat(basic).Concat(bonus))
            {
                DataTableUtil.GetLocalizeString(rule);
            }
        }, runs: 20_000);
        Throughput.Measure(output, "observer camera draw", () => ExtensionFunctions.GetCameraRandomPool(cameras), runs: 200_000);
    }
}

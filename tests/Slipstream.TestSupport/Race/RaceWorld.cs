using Slipstream.Content;
using Slipstream.Game.App;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Race;

/// <summary>
/// A race world from the content stand-in: the sample content and tables built once per test run, the headless host and
/// fresh game context every race world starts from (<see cref="RaceTestWorld"/>), the tables loaded, a track scene loaded
/// from its bundle, and a local race on it.
/// </summary>
public sealed class RaceWorld : RaceTestWorld
{
    /// <summary>Computer karts of the sample tables: a kart, a driver and its skin each.</summary>
    public static readonly (int Kart, int Driver, int Skin)[] Line =
    [
        (1001, 101, 2001), (1002, 102, 2002), (1003, 103, 2003), (1004, 104, 2004),
        (1005, 105, 2005), (1006, 106, 2006), (1001, 102, 2002), (1002, 101, 2001),
    ];

    private static readonly Lazy<string> Built = new(Build);

    /// <param name="loadsInStep">Whether a load's off-thread work ends in the frame that asked for it (the frame waits),
    /// so that the race starts at the same frame of the engine's clock on every run however busy the machine.</param>
    /// <param name="ownsProcess">Whether the host stands for the headless program (<see cref="RaceTestWorld"/>).</param>
    public RaceWorld(string track, bool loadsInStep = false, bool ownsProcess = false)
        : base(ownsProcess: ownsProcess)
    {
        Host.Context.WaitsForBackgroundWork = loadsInStep;
        GameLayers.Register();
        DataTableLoader.CipherSettings = TableCipherSettings.Default;
        Assert.True(LocalRaceContent.LoadTables(Path.Combine(Built.Value, "tables")), "the sample tables load");
        LocalRaceContent.UseCatalog(Path.Combine(Built.Value, "content", ContentPack.CatalogFile), Path.Combine(Application.PersistentDataPath, "cache"));
        // The race's skid marks, which the game's wiring registers with its other code-built templates.
        Templates.Register(Slipstream.Game.Presentation.Effects.KartSkidMark.Address, Slipstream.Game.Presentation.Effects.KartSkidMark.BuildTemplate);
        var loaded = false;
        Host.Run(async () => loaded = await LocalRaceContent.LoadTrackAsync(track));
        Assert.True(loaded, $"the track {track} loads");
    }

    public GameContext Game => Data.Game;

    public RaceManager? Race { get; private set; }

    public List<BattleUserInfo> Racers { get; } = [];

    /// <summary>
    /// Takes the computer drivers' item, skill and drift decisions off every kart, for tests of the driving itself:
    /// those decisions send requests, make item objects and slow karts they hit.
    /// </summary>
    public static void DrivingOnly()
    {
        foreach (var kart in RaceStorage.UserDic.Values)
        {
            if (kart.FindComponent<Slipstream.Game.Race.Driving.Ai.ComponentAutoAIAction>() is { } decisions)
            {
                kart.RemoveComponent(decisions);
            }
        }
    }

    /// <summary>Sets up a race of <paramref name="computers"/> computer karts and, when asked, the player's kart last; counts down.
    /// The karts come from <paramref name="line"/> in turn (<see cref="Line"/> when none is given).</summary>
    public RaceManager Prepare(int stageNo, int computers, bool withPlayer, Func<RaceContext, RaceContext>? configure = null, (int Kart, int Driver, int Skin)[]? line = null)
    {
        line ??= Line;
        for (var i = 0; i < computers + (withPlayer ? 1 : 0); i++)
        {
            var (kart, driver, skin) = line[i % line.Length];
            var type = withPlayer && i == computers ? PlayerType.Player : PlayerType.AI;
            Racers.Add(LocalRace.Racer((byte)i, kart, driver, skin, type));
        }

        var me = withPlayer ? Racers[^1] : null;
        RaceManager? host = null;
        Host.Run(async () => host = await LocalRace.PrepareAsync(new GameObject("Race"), stageNo, Racers, me, configure));
        Race = host!;
        return Race;
    }

    private static string Build()
    {
        var root = Path.Combine(Path.GetTempPath(), "race-content-" + Guid.NewGuid().ToString("N"));

        // One content folder for the test process, gone with it.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        };
        SampleContent.Build(Path.Combine(root, "content"));
        TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, "tables"), TableCipherSettings.Default);
        return root;
    }
}

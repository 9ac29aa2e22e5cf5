using System.Diagnostics;
using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.LocalServers;
using Slipstream.Tables;

namespace Slipstream.Bench;

/// <summary>
/// The start-up as a player waits for it: launch to the "LobbyMobile" root initialised, headless against the
/// loopback servers, frames paced by the real clock, the presses scripted. The first launch (new guest, bundle
/// download, table download) is reported as cold; then a saved guest launches three times with a warm cache.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const double BudgetSeconds = 5;
    private const int WarmRuns = 3;

    public string Name => "startup";

    public void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("slipstream-bench-startup-").FullName;
        try
        {
            var content = Path.Combine(root, "content");
            var tables = Path.Combine(content, StatusServiceStandIn.TableFolder);
            TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), tables, TableCipherSettings.Default);
            Slipstream.Content.SampleContent.Build(Path.Combine(content, Slipstream.Content.SampleContent.DefaultFolder));
            using var servers = LocalServerSet.Start(new LocalServerSetOptions { ContentFolder = content });
            var data = Path.Combine(root, "user");
            var cold = Launch(servers, tables, data);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cold (new guest, downloads): {cold:F2} s"));
            var warm = Figures.Repeat(WarmRuns, () => Launch(servers, tables, data));
            output.WriteLine("saved guest, warm cache: " + Figures.Summary(warm, "s", BudgetSeconds));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>One launch in a fresh game process; the seconds from the splash to the lobby root's set-up.</summary>
    private static double Launch(LocalServerSet servers, string baseTables, string dataFolder)
    {
        GameProcess.Renew();
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = dataFolder });
        DataTableLoader.CipherSettings = TableCipherSettings.Default;
        using var game = GameWiring.Install(servers.GameOptions);
        SplashScene.BaseTablePackageFolder = baseTables;
        GameScenes.Register();
        var clock = Stopwatch.StartNew();
        Engine.SceneManager.LoadScene(GameScenes.Splash);
        var last = clock.Elapsed;
        while (!InLobby())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new TimeoutException("the start-up did not reach the lobby within 60 s");
            }

            StartupPresses.PressCurrent();
            var now = clock.Elapsed;
            host.Step(1, Math.Max((float)(now - last).TotalSeconds, 1e-4f));
            last = now;
        }

        var seconds = clock.Elapsed.TotalSeconds;
        GameProcess.Renew();
        return seconds;
    }

    private static bool InLobby() => !GameManager.IsNull && GameManager.Instance.SceneManager.CurSceneType == Game.App.SceneManager.eSceneType.Lobby;
}

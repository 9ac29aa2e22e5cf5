using Slipstream.Content;
using Slipstream.Game.App;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Tables;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Bench;

/// <summary>
/// The sample oval for the benchmarks that race on it: the sample content and tables built into a folder of their
/// own, then loaded into a headless host with the oval as its scene.
/// </summary>
internal static class SampleOval
{
    public const string Track = "Track_Oval";

    /// <summary>A fresh folder under the temporary folder holding the sample content ("content") and the built tables
    /// ("tables"); the caller deletes it.</summary>
    public static string BuildFolder(string name)
    {
        var root = Path.Combine(Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            SampleContent.Build(Path.Combine(root, "content"));
            TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, "tables"), TableCipherSettings.Default);
            return root;
        }
        catch
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }

            throw;
        }
    }

    /// <summary>Loads the tables, the catalog and the oval of a folder <see cref="BuildFolder"/> made into the host;
    /// throws when any of them does not load.</summary>
    public static void Load(HeadlessHost host, string root)
    {
        GameLayers.Register();
        DataTableLoader.CipherSettings = TableCipherSettings.Default;
        if (!LocalRaceContent.LoadTables(Path.Combine(root, "tables")))
        {
            throw new InvalidOperationException("the sample tables did not load");
        }

        LocalRaceContent.UseCatalog(Path.Combine(root, "content", ContentPack.CatalogFile), Path.Combine(root, "cache"));
        var loaded = false;
        host.Run(async () => loaded = await LocalRaceContent.LoadTrackAsync(Track));
        if (!loaded)
        {
            throw new InvalidOperationException("the oval did not load");
        }
    }

    /// <summary>Sends nowhere and keeps nothing, as a sender that writes to the network does.</summary>
    public sealed class DiscardingSender : IBattleSender
    {
        public void Send(IPacket packet)
        {
        }
    }
}

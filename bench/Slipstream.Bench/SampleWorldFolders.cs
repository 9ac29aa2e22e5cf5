using Slipstream.Content;
using Slipstream.Game.Data.Format;
using Slipstream.LocalServers;
using Slipstream.Tables;

namespace Slipstream.Bench;

/// <summary>
/// The content folder the loopback servers serve in a bench: the sample content and, in its table folder, the sample
/// tables. Benches that run whole games over the loopback servers start from it.
/// </summary>
internal static class SampleWorldFolders
{
    /// <summary>Builds both under <paramref name="root"/>; returns the content folder and its table folder.</summary>
    public static (string Content, string Tables) Build(string root)
    {
        var content = Path.Combine(root, "content");
        var tables = Path.Combine(content, StatusServiceStandIn.TableFolder);
        TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), tables, TableCipherSettings.Default);
        SampleContent.Build(Path.Combine(content, SampleContent.DefaultFolder));
        return (content, tables);
    }
}

using Slipstream.Content;

namespace Slipstream.Game.Tests.Ui;

/// <summary>The sample content built once per test run into a temporary folder (deleted when the run ends).</summary>
internal static class SampleContentOnce
{
    private static readonly Lazy<(string Root, CatalogDocument Catalog)> Built = new(() =>
    {
        var root = Path.Combine(Path.GetTempPath(), "popup-content-" + Guid.NewGuid().ToString("N"));
        var catalog = SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder), root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(root, true);
            }
            catch (IOException)
            {
            }
        };
        return (root, catalog);
    });

    /// <summary>The folder the content network serves (its root).</summary>
    public static string Root => Built.Value.Root;

    public static CatalogDocument Catalog => Built.Value.Catalog;

    /// <summary>The bundle file holding an address.</summary>
    public static string BundleOf(string address) => Catalog.Assets.Single(a => a.Address == address).Bundle!;
}

/*
 * Exercises ClearDeprecatedCachedBundles, which compares the given extra with the one stored in
 * the map file, deletes the files of records that changed and stores the new extra. The map on
 * disk carries the state from one call to the next, so some tests call the method once to store a
 * record and again to trigger the comparison. Bundle files are short dummies put in place by the
 * fixture, and the tests look at which of them survive.
 */
using Slipstream.Game.Assets.Delivery;

namespace Slipstream.Game.Tests.Assets.Delivery;

public sealed class ClearDeprecatedCachedBundlesTests : IDisposable
{
    private readonly ContentInstallFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Reads the time from disk at each use, so a value saved earlier can be compared with a later
    /// one.
    /// </summary>
    private DateTime MapWritten => File.GetLastWriteTimeUtc(QuillonBundleProvider.MapFilePath);

    [Fact]
    public void A_first_installation_deletes_nothing_and_writes_the_map()
    {
        var kept = _fixture.PutBundleFile("aa.bundle", [1, 2, 3]);

        QuillonBundleProvider.ClearDeprecatedCachedBundles(CatalogExtras.Of(("ui", "aa", 3)));

        Assert.True(File.Exists(kept));
        Assert.True(File.Exists(QuillonBundleProvider.MapFilePath));
    }

    [Fact]
    public void A_changed_record_deletes_its_old_file_and_rewrites_the_map_once()
    {
        QuillonBundleProvider.ClearDeprecatedCachedBundles(CatalogExtras.Of(("ui", "aa", 3), ("karts", "bb", 4)));
        var changed = _fixture.PutBundleFile("aa.bundle", [1, 2, 3]);
        var same = _fixture.PutBundleFile("bb.bundle", [1, 2, 3, 4]);
        // Backdates the map so that a rewrite shows even if both calls fall within the clock's
        // resolution.
        File.SetLastWriteTimeUtc(QuillonBundleProvider.MapFilePath, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        // The hash "aa" stays and the size goes from 3 to 5, which is enough to make the old file
        // obsolete. The karts record is unchanged, so its file must remain.
        QuillonBundleProvider.ClearDeprecatedCachedBundles(CatalogExtras.Of(("ui", "aa", 5), ("karts", "bb", 4)));
        var rewritten = MapWritten;
        // Repeats the same extra: with no difference found, the map must keep the time saved just
        // before.
        QuillonBundleProvider.ClearDeprecatedCachedBundles(CatalogExtras.Of(("ui", "aa", 5), ("karts", "bb", 4)));

        Assert.False(File.Exists(changed));
        Assert.True(File.Exists(same));
        Assert.NotEqual(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc), rewritten);
        Assert.Equal(rewritten, MapWritten);
    }

    [Fact]
    public void Leftover_staging_files_are_always_deleted()
    {
        var staging = _fixture.PutBundleFile("aa.btmp", [1]);
        var other = _fixture.PutBundleFile("notes.txt", [1]);

        // The extra is empty and no map was stored, so no record can be deprecated; the staging
        // file goes because of its .btmp extension alone.
        QuillonBundleProvider.ClearDeprecatedCachedBundles(CatalogExtra.NewInstance());

        Assert.False(File.Exists(staging));
        Assert.True(File.Exists(other));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"appVer":"1"}""")]
    [InlineData("null")]
    public void A_damaged_map_counts_as_absent_and_is_rewritten(string stored)
    {
        File.WriteAllText(QuillonBundleProvider.MapFilePath, stored);
        var kept = _fixture.PutBundleFile("aa.bundle", [1, 2, 3]);

        // With no usable map there is nothing to compare against, so aa.bundle survives although
        // the new extra does not name it.
        QuillonBundleProvider.ClearDeprecatedCachedBundles(CatalogExtras.Of(("ui", "zz", 3)));

        Assert.True(File.Exists(kept));
        Assert.Contains("\"zz\"", File.ReadAllText(QuillonBundleProvider.MapFilePath));
    }

    [Fact]
    public void A_stored_record_whose_hash_leaves_the_bundle_folder_deletes_nothing_outside_it()
    {
        var outside = Path.Combine(_fixture.DataFolder, "precious.bundle");
        File.WriteAllBytes(outside, [1]);
        // Stores a hash that climbs two folders up, to where the outside file lies. The next call
        // finds the record changed and tries to delete its file, which must end in a logged error.
        QuillonBundleProvider.ClearDeprecatedCachedBundles(CatalogExtras.Of(("ui", "../../precious", 1)));

        QuillonBundleProvider.ClearDeprecatedCachedBundles(CatalogExtras.Of(("ui", "aa", 1)));

        Assert.True(File.Exists(outside));
        Assert.Contains(_fixture.Log.OfType(LogType.Error), e => e.Message.Contains("not a plain file name", StringComparison.Ordinal));
    }
}

/*
 * Covers bundles that are damaged, deleted or blocked on the device, both at the next start and
 * during a load, and the staging files that several processes may leave in one folder. Tests
 * connect through the status service, install, and then harm the karts bundle or the served copy,
 * though some prepare the folder before the first installation. The outcome is judged by the
 * completions, the bundle's hash on disk, leftover files and the server's request count. One
 * request for karts belongs to the first installation, so a count of 2 means one repair.
 */
using Slipstream.Content;
using Slipstream.Game.Assets.Delivery;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Assets.Delivery;

/// <summary>Installed bundles that went bad on the device, and a folder other processes share.</summary>
public sealed partial class InstallAssetBundlesScene
{
    private CatalogBundle Karts => SampleBundles.Single(b => b.BundleName == "karts");

    private string InstalledKarts => Path.Combine(BundleFolder, Karts.Key);

    private int KartsRequests => _content.RequestCount(Folder + Karts.Key);

    /// <summary>
    /// Flips bits in every byte by XOR with a nonzero constant, so the content changes while the
    /// length stays. A size check cannot notice this, only a check of the content. Calling it twice
    /// would restore the file.
    /// </summary>
    private static void Scramble(string path)
    {
        var bytes = File.ReadAllBytes(path);
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= 0x5a;
        }

        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Hashes the file as it is on disk now and compares it with the catalog; it throws if the file
    /// is missing.
    /// </summary>
    private bool InstalledKartsIsGood => AssetBundle.ContentHash(File.ReadAllBytes(InstalledKarts)) == Karts.Hash;

    [Fact]
    public void A_damaged_bundle_of_the_right_size_is_downloaded_again_at_the_next_start()
    {
        ConnectThroughTheStatusService();
        Install("the first start");
        Step("damage the installed karts bundle, keeping its size", () =>
        {
            Scramble(InstalledKarts);
            // Drops the question of the first start, so that the later check sees only what the
            // second start asked.
            Question.Asked.Clear();
        });

        Install("the next start");

        Step("only that bundle was fetched again, after the question, and it is whole", () =>
        {
            Assert.Equal([null, null], _completions);
            // The question must name the size of the one damaged bundle, not of the whole content.
            Assert.Equal([Karts.Size], Question.Asked);
            Assert.Equal(2, KartsRequests);
            Assert.True(InstalledKartsIsGood);
            Assert.All(SampleBundles.Where(b => b != Karts), b => Assert.Equal(1, _content.RequestCount(Folder + b.Key)));
        });
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("deleted")]
    public void A_bundle_a_load_rejects_is_fetched_again_once_and_the_load_succeeds(string harm)
    {
        ConnectThroughTheStatusService();
        Install();
        // The harm comes after the start-up check has passed, so only the load itself can discover
        // it.
        Step($"the installed karts bundle is {harm} after the start-up checked it", () =>
        {
            if (harm == "damaged")
            {
                Scramble(InstalledKarts);
            }
            else
            {
                File.Delete(InstalledKarts);
            }
        });
        var mesh = Step("load a kart mesh", () => Addressables.LoadAssetAsync<Mesh>("karts/Kart_Body_01.mesh"));
        Until("it loads", () => mesh.IsDone, TimeSpan.FromSeconds(10));

        Step("it loaded from a fresh copy, now installed", () =>
        {
            Assert.Equal(AssetStatus.Succeeded, mesh.Status);
            // One request from the installation and one from the repair; a third would mean the
            // load fetched more than once.
            Assert.Equal(2, KartsRequests);
            Assert.True(InstalledKartsIsGood);
            Assert.Empty(Directory.GetFiles(BundleFolder, "*.part"));
            mesh.Release();
        });
    }

    [Fact]
    public void A_rejected_bundle_whose_fresh_copy_is_bad_too_fails_the_load_with_the_reason_and_installs_nothing()
    {
        ConnectThroughTheStatusService();
        Install();
        Step("damage the installed bundle and the served one", () =>
        {
            Scramble(InstalledKarts);
            // The served copy is spoiled only after the installation, so the first download was
            // good and the repair receives wrong bytes.
            _content.Corrupt(Folder + Karts.Key, ContentCorruption.WrongBytes);
        });
        var mesh = Step("load a kart mesh", () => Addressables.LoadAssetAsync<Mesh>("karts/Kart_Body_01.mesh"));
        Until("the load ends", () => mesh.IsDone, TimeSpan.FromSeconds(10));

        Step("it failed once, naming the rejection, and left no file behind", () =>
        {
            Assert.Equal(AssetStatus.Failed, mesh.Status);
            Assert.Contains("was rejected", mesh.OperationException!.ToString(), StringComparison.Ordinal);
            // After one bad fresh copy the load gives up and does not ask the server again.
            Assert.Equal(2, KartsRequests);
            // The damaged bundle must be gone as well, so a failed repair leaves neither the old
            // file nor the new one.
            Assert.False(File.Exists(InstalledKarts));
            Assert.Empty(Directory.GetFiles(BundleFolder, "*.part"));
            mesh.Release();
        });
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_bundle_whose_place_cannot_be_replaced_fails_its_install_and_leaves_no_staging_file_at_any_start()
    {
        ConnectThroughTheStatusService();
        // A folder inside the bundle's path makes that path a directory with content, which has to
        // be removed before a file can take its place.
        var stuck = Path.Combine(InstalledKarts, "inside");
        Step("put a folder that cannot be removed where the karts bundle goes", () => Directory.CreateDirectory(stuck));
        // Held until the test method ends, so the obstacle is in force during both starts.
        using var held = Slipstream.Game.Tests.LocalServers.UnwritableFile.Make(stuck, fallback: InstalledKarts);

        Install("the first start");
        Install("the next start");

        Step("both starts failed, and no staging file is left beside the bundles", () =>
        {
            Assert.Equal(2, _completions.Count);
            // A null entry would mean success, so both starts must have reported an exception.
            Assert.All(_completions, Assert.NotNull);
            Assert.Empty(Directory.GetFiles(BundleFolder, "*.btmp"));
            Assert.True(Directory.Exists(stuck));
        });
    }

    [Fact]
    public void A_directory_where_a_bundle_belongs_is_replaced_by_the_bundle()
    {
        ConnectThroughTheStatusService();
        // The same obstacle as in the test before, but left removable, so the installation can
        // clear it and put the bundle there.
        Step("put a directory where the karts bundle goes", () => Directory.CreateDirectory(Path.Combine(InstalledKarts, "inside")));

        Install();

        Step("the installation succeeded with the bundle in its place", () =>
        {
            Assert.Equal([null], _completions);
            Assert.True(File.Exists(InstalledKarts));
            Assert.True(InstalledKartsIsGood);
        });
    }

    [Fact]
    public void Staging_files_of_a_running_process_are_kept_and_abandoned_ones_are_cleared()
    {
        // The name carries a process id between the hash and a unique part. The parent process is
        // running during the test, so its file must count as in use.
        var live = Path.Combine(BundleFolder, $"{Karts.Hash}.{ParentProcess.Id()}-{Guid.NewGuid():N}.btmp");
        // Uses an id close to the largest int, one that no running process is expected to have.
        var ended = Path.Combine(BundleFolder, $"{Karts.Hash}.{int.MaxValue - 1}-{Guid.NewGuid():N}.btmp");
        // Without a process id in its name the file has no owner that could be running, so it is
        // cleared like an abandoned one.
        var untagged = Path.Combine(BundleFolder, Karts.Hash + ".btmp");
        Step("leave staging files of a running process, an ended one and an older name", () =>
        {
            Directory.CreateDirectory(BundleFolder);
            File.WriteAllBytes(live, [1]);
            File.WriteAllBytes(ended, [1]);
            File.WriteAllBytes(untagged, [1]);
        });
        ConnectThroughTheStatusService();

        Install();

        Step("only the running process's file is left", () =>
        {
            Assert.Equal([null], _completions);
            Assert.Equal([live], Directory.GetFiles(BundleFolder, "*.btmp"));
        });
    }
}

/*
 * Checks the table manifest: how it is decoded, how it vouches for stored files, and how two
 * manifests are compared to plan an update. The decoding tests build bytes with TableFile and feed
 * them to Load, which must either fill TableDataDic or throw TableFormatException. The Open and
 * Diff tests work on real files in the host's table folder, so what is on disk matters as much as
 * what the manifests list. Manifest builds the small inputs for the Diff tests.
 */
using System.Security.Cryptography;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Schema;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Data.Format;

public sealed class TableVersionTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case and disposes it afterwards, so every case
    /// gets its own host.
    /// </summary>
    private readonly DataTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_manifest_reads_its_entries_from_exact_bytes_in_order()
    {
        // Count 2; "0116D74F" with a 2-byte digest; "02C6BFBC" with an empty one.
        var content = Convert.FromHexString("02000000" + "08" + Convert.ToHexString("0116D74F"u8) + "02000000" + "ABCD" + "08" + Convert.ToHexString("02C6BFBC"u8) + "00000000");
        // Each entry is a one-byte name length (08), the ASCII name, a four-byte little-endian
        // digest length and the digest itself. Names are stored without an extension; GetFileName
        // adds ".bytes".
        var version = new TableVersion();
        version.Load(TableFile.Seal(content, DataTestHost.Settings));
        Assert.Equal(["0116D74F", "02C6BFBC"], version.TableDataDic.Keys);
        Assert.Equal([0xAB, 0xCD], version.TableDataDic["0116D74F"].Hash);
        Assert.Empty(version.TableDataDic["02C6BFBC"].Hash);
        Assert.Equal("0116D74F.bytes", version.TableDataDic["0116D74F"].GetFileName());
    }

    [Theory]
    [InlineData("0116D74F", "0116D74F", "twice")]
    [InlineData("../../x", "0116D74F", "not a table file")]
    [InlineData("/etc/pw", "0116D74F", "not a table file")]
    [InlineData("0116d74f", "0116D74F", "not a table file")]
    public void A_repeated_or_unsafe_name_makes_the_manifest_unreadable(string first, string second, string reason)
    {
        // The second name is well formed in every row, so the failure comes either from repeating
        // it or from the first name. Lower-case hex is refused just like a path.
        var bytes = TableFile.EncodeManifest([new TableData { FileName = first, Hash = [1] }, new TableData { FileName = second, Hash = [2] }], DataTestHost.Settings);
        var error = Assert.Throws<TableFormatException>(() => new TableVersion().Load(bytes));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_manifest_claiming_more_entries_than_its_bytes_hold_fails_at_once()
    {
        // The count field is all ones while only two bytes follow it, so the entries cannot be
        // there. Load must report this as a format error.
        var bytes = TableFile.Seal(Convert.FromHexString("FFFFFFFF0000"), DataTestHost.Settings);
        Assert.Throws<TableFormatException>(() => new TableVersion().Load(bytes));
    }

    [Fact]
    public void Open_gives_an_empty_manifest_for_a_missing_or_empty_file()
    {
        Assert.Empty(TableVersion.Open(_host.TableFolder, "Version.bytes").TableDataDic);
        File.WriteAllBytes(_host.TableFolder + "Version.bytes", []);
        Assert.Empty(TableVersion.Open(_host.TableFolder, "Version.bytes").TableDataDic);
    }

    [Fact]
    public void IsValid_needs_the_name_and_the_md5_of_the_stored_bytes()
    {
        byte[] stored = [1, 2, 3];
        var version = new TableVersion();
        version.Add(new TableData { FileName = "0116D74F", Hash = MD5.HashData(stored) });
        // The sink has to be attached before the calls, because the last assertion reads what the
        // unlisted name logged.
        using var log = CaptureLogSink.Attach();
        Assert.True(version.IsValid("0116D74F.bytes", stored));
        Assert.False(version.IsValid("0116D74F.bytes", [1, 2, 4]));
        Assert.False(version.IsValid("A0FF7B6C.bytes", stored));
        Assert.True(log.Contains("DataTable.A0FF7B6C Validate error : A0FF7B6C"));
    }

    [Fact]
    public void Diff_fetches_changed_and_missing_files_and_deletes_stale_and_unlisted_ones()
    {
        var folder = _host.TableFolder;
        foreach (var name in new[] { "AAAAAAAA", "BBBBBBBB", "CCCCCCCC", "DDDDDDDD" })
        {
            File.WriteAllBytes(folder + name + ".bytes", [1]);
        }

        // C has the same hash in both manifests but no file, so comparing hashes alone would miss
        // it. E is listed locally without a file on disk, and Diff must still get through its
        // delete pass.
        var local = Manifest(("AAAAAAAA", 1), ("BBBBBBBB", 1), ("CCCCCCCC", 1), ("EEEEEEEE", 1));
        File.Delete(folder + "CCCCCCCC.bytes");
        var remote = Manifest(("AAAAAAAA", 1), ("BBBBBBBB", 2), ("CCCCCCCC", 1), ("FFFFFFFF", 1));

        var fetch = TableVersion.Diff(folder, local, remote);

        // Unchanged A stays; changed B and missing C and new F are fetched; B and the unlisted-locally E go.
        Assert.Equal(["BBBBBBBB", "CCCCCCCC", "FFFFFFFF"], fetch.TableDataDic.Keys);
        // A's file holds the byte 1, whose MD5 is not the listed hash, yet it is kept: Diff
        // compares manifest hashes and file presence, not file contents.
        Assert.True(File.Exists(folder + "AAAAAAAA.bytes"));
        Assert.False(File.Exists(folder + "BBBBBBBB.bytes"));

        // D is not in the local manifest: the obsolete pass deletes only files the local manifest lists.
        Assert.True(File.Exists(folder + "DDDDDDDD.bytes"));
    }

    [Fact]
    public void Diff_without_a_local_manifest_fetches_everything_and_deletes_nothing()
    {
        File.WriteAllBytes(_host.TableFolder + "AAAAAAAA.bytes", [1]);
        var remote = Manifest(("AAAAAAAA", 1));
        // With no local manifest the remote instance itself is returned, not a copy. In the third
        // call the remote is null, so nothing is fetched and the locally listed A survives on
        // disk.
        Assert.Same(remote, TableVersion.Diff(_host.TableFolder, null, remote));
        Assert.Equal(["AAAAAAAA"], TableVersion.Diff(_host.TableFolder, new TableVersion(), remote).TableDataDic.Keys);
        Assert.Empty(TableVersion.Diff(_host.TableFolder, remote, null).TableDataDic);
        Assert.True(File.Exists(_host.TableFolder + "AAAAAAAA.bytes"));
    }

    /// <summary>
    /// Builds a manifest with one-byte hashes, enough for Diff, which only compares them for
    /// equality.
    /// </summary>
    private static TableVersion Manifest(params (string Name, byte Hash)[] entries)
    {
        var version = new TableVersion();
        foreach (var (name, hash) in entries)
        {
            version.Add(new TableData { FileName = name, Hash = [hash] });
        }

        return version;
    }
}

/*
 * Runs DataTableDownloader against a local content server and checks which files it requests,
 * writes, deletes and reports. Each test publishes tables and a Version.bytes manifest into the
 * server's folder, may copy them to the local table folder to play an earlier download, then
 * changes one side and runs. Requests shows what reached the server, and its first entry is
 * normally the manifest, so expected counts are one more than the number of tables fetched. Most
 * tests use Run, which returns when the download has ended; the two on parallel requests step the
 * host themselves to look at the middle of a run.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.LocalServers;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Data.Format;

public sealed class DataTableDownloaderTests : IDisposable
{
    /// <summary>
    /// WriteRemoteTable puts the first letter of the name into the rows ('A' is stored as 65), so
    /// the five files differ in content.
    /// </summary>
    private static readonly string[] Names = ["AAAAAAAA.bytes", "BBBBBBBB.bytes", "CCCCCCCC.bytes", "DDDDDDDD.bytes", "EEEEEEEE.bytes"];
    private readonly DataTestHost _host = new();
    /// <summary>
    /// A fresh guid per test instance keeps parallel or aborted runs from sharing a folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "slipstream-remote-" + Guid.NewGuid().ToString("N"));
    private readonly string _remote;
    private readonly ContentNetworkServer _server;
    private readonly DataTableDownloader _downloader = new();
    private int _endCalls;

    public DataTableDownloaderTests()
    {
        _remote = Path.Combine(_root, StatusServiceStandIn.TableFolder);
        Directory.CreateDirectory(_remote);
        _server = new ContentNetworkServer(_root);
        // Counts the end calls, so tests can tell one call from none or two. The downloader clears
        // the callback when it ends, so a second run on the same instance is not counted unless it
        // is set again.
        _downloader.DelEndCallback = () => _endCalls++;
    }

    public void Dispose()
    {
        // The server reads from _root, so it is stopped before the folder is deleted.
        _server.Dispose();
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>The table folder's address on the content network, ending in "/".</summary>
    private string TableUrl => _server.BaseAddress + "/" + StatusServiceStandIn.TableFolder + "/";

    /// <summary>The file names asked for, in order of arrival.</summary>
    private string[] Requests => _server.Endpoint.RequestedPaths.Select(Path.GetFileName).ToArray()!;

    private void Fail(string name, int status) => _server.InjectFault(StatusServiceStandIn.TableFolder + "/" + name, HttpFault.WithStatus(status));

    private void Serve(string name, byte[] body) => File.WriteAllBytes(Path.Combine(_remote, name), body);

    [Fact]
    public void An_up_to_date_folder_fetches_nothing_and_ends_at_once()
    {
        // Local and remote are the same here, manifest included, so the one request left to make
        // is the manifest itself.
        PublishRemote(Names[..2]);
        CopyRemoteToLocal(withManifest: true);
        Run();
        Assert.Equal(["Version.bytes"], Requests);
        Assert.False(_downloader.IsDirty);
        Assert.True(_downloader.IsDone);
        Assert.False(_downloader.IsFailed);
        // Progress has to reach 1 even when there was nothing to fetch.
        Assert.Equal(1f, _downloader.DownloadProgress);
        Assert.Equal(1, _endCalls);
        Assert.Null(_downloader.DelEndCallback);
    }

    [Fact]
    public void Changed_missing_and_unlisted_files_are_brought_in_line_with_the_remote_manifest()
    {
        PublishRemote(Names[..4]);
        CopyRemoteToLocal(withManifest: true);

        // Remote: A unchanged, B changed, D dropped, E new. Locally: C deleted while still listed.
        WriteRemoteTable(Names[1], rows: 2);
        File.Delete(Path.Combine(_remote, Names[3]));
        WriteRemoteTable(Names[4], rows: 1);
        // Rewritten after the tables changed, so that it describes the new B, lists E and no
        // longer lists D.
        _host.WriteManifest(_remote, Names[0], Names[1], Names[2], Names[4]);
        // The local manifest still matches the remote one for C, so the fetch below proves that
        // the file's presence on disk is checked too.
        File.Delete(_host.TableFolder + Names[2]);

        Run();

        // Skip(1) passes over the manifest request. The rest is sorted because parallel requests
        // arrive in no fixed order.
        Assert.Equal(["BBBBBBBB.bytes", "CCCCCCCC.bytes", "EEEEEEEE.bytes"], Requests.Skip(1).Order());
        foreach (var name in new[] { Names[0], Names[1], Names[2], Names[4] })
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(_remote, name)), File.ReadAllBytes(_host.TableFolder + name));
        }

        // D is listed in the old local manifest and not in the remote one, which is what gets it
        // deleted.
        Assert.False(File.Exists(_host.TableFolder + Names[3]));
        Assert.True(_downloader.IsDirty);
        Assert.Empty(Directory.GetFiles(_host.TableFolder, "*.tmp"));
        Assert.Empty(Directory.GetFiles(_host.TableFolder, "*.part"));
    }

    [Fact]
    public void At_most_four_requests_are_in_flight_and_the_fifth_waits_for_one_to_finish()
    {
        PublishRemote(Names);
        var gate = new HttpGate();
        _server.Faults.Inject(HttpFaults.AnyPath, HttpFault.Held(gate));
        // The manifest gets a plain entry of its own so that the hold on every path does not stop
        // it. If it were held, no table would be asked for and the gate would never reach four.
        _server.Faults.Inject(StatusServiceStandIn.TableFolder + "/Version.bytes", new HttpFault());
        var run = MainThread.Run(() => _downloader.ExecuteAsync(TableUrl));
        _host.Host.StepUntil(() => gate.Waiting == 4, TimeSpan.FromSeconds(10));

        // Every answer is held, so no slot frees: a fifth request, were it sent, would arrive well within a second.
        Assert.Throws<TimeoutException>(() => _host.Host.StepUntil(() => Requests.Length > 5, TimeSpan.FromSeconds(1)));
        Assert.Equal(4, _server.Endpoint.InFlight);

        gate.ReleaseOne();
        // Six requests are the manifest and all five tables. Four wait again: the three still held
        // and the fifth that took the freed slot.
        _host.Host.StepUntil(() => Requests.Length == 6 && gate.Waiting == 4, TimeSpan.FromSeconds(10));
        gate.Open();
        _host.Host.StepUntil(() => run.IsCompleted, TimeSpan.FromSeconds(10));

        // The peak covers the whole run, so it also shows that the fifth request did not overlap
        // with the one it replaced.
        Assert.Equal(4, _server.Endpoint.PeakInFlight);
        Assert.All(Names, name => Assert.True(File.Exists(_host.TableFolder + name)));
        Assert.Equal(1, _endCalls);
    }

    [Fact]
    public void The_table_files_arrive_while_no_frame_runs_so_the_frame_rate_does_not_pace_them()
    {
        // Forty names in hexadecimal, 00000000.bytes to 00000027.bytes, ten times the request
        // limit, so slots have to be reused many times without a frame.
        var names = Enumerable.Range(0, 40).Select(i => $"{i:X8}.bytes").ToArray();
        PublishRemote(names);
        var run = MainThread.Run(() => _downloader.ExecuteAsync(TableUrl));
        // A second request means the manifest has been handled and the tables have begun. Stepping
        // stops there, so what follows happens without frames.
        _host.Host.StepUntil(() => Requests.Length > 1, TimeSpan.FromSeconds(10));

        // No frame is stepped from here: every file still streams to disk, four at a time.
        // The hang guard's real time is far beyond any load: the files arrive however slowly the threads run, or never.
        Assert.True(SpinWait.SpinUntil(() => names.All(name => File.Exists(_host.TableFolder + name)), StepLimit.HangGuard), $"{Requests.Length - 1} of 40 files were asked for without a frame");
        // The files are on disk, but the run itself still needs a frame to finish.
        Assert.False(run.IsCompleted);

        _host.Host.StepUntil(() => run.IsCompleted, TimeSpan.FromSeconds(10));
        Assert.Equal(1f, _downloader.DownloadProgress);
        Assert.InRange(_server.Endpoint.PeakInFlight, 1, DataTableDownloader.MaxRequests);
        Assert.Equal(1, _endCalls);
    }

    [Fact]
    public void A_zero_byte_local_manifest_fetches_every_remote_file()
    {
        PublishRemote(Names[..3]);
        CopyRemoteToLocal(withManifest: false);
        // The three tables on disk equal the remote ones, yet with nothing listed locally none
        // counts as current: the manifest and three tables make four requests.
        File.WriteAllBytes(_host.TableFolder + "Version.bytes", []);
        Run();
        Assert.Equal(4, Requests.Length);
    }

    [Fact]
    public void An_unreadable_local_manifest_fetches_everything_and_deletes_nothing()
    {
        PublishRemote(Names[..2]);
        // A local file the remote manifest does not list. It may be deleted only on the word of a
        // readable local manifest, and the next line writes one that cannot be read.
        File.WriteAllBytes(_host.TableFolder + "FFFFFFFF.bytes", [7]);
        File.WriteAllBytes(_host.TableFolder + "Version.bytes", [1, 2, 3]);
        Run();
        Assert.Equal(3, Requests.Length);
        Assert.True(File.Exists(_host.TableFolder + "FFFFFFFF.bytes"));
    }

    /// <summary>
    /// Each label picks a case of the switch below; "unsafe name" is the one that falls to default.
    /// </summary>
    public static TheoryData<string> BadManifests() => ["not found", "server error", "undecryptable", "lists nothing", "unsafe name"];

    [Theory]
    [MemberData(nameof(BadManifests))]
    public void A_remote_manifest_that_cannot_be_used_ends_the_run_and_deletes_no_local_file(string kind)
    {
        PublishRemote(Names[..3]);
        CopyRemoteToLocal(withManifest: true);
        var localManifest = File.ReadAllBytes(_host.TableFolder + "Version.bytes");
        switch (kind)
        {
            case "not found":
                File.Delete(Path.Combine(_remote, "Version.bytes"));
                break;
            case "server error":
                Fail("Version.bytes", 503);
                break;
            case "undecryptable":
                Serve("Version.bytes", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16]);
                break;
            case "lists nothing":
                // Properly encoded, so it decrypts and parses. Taken at its word, an empty list
                // would mean that each local table had been dropped.
                Serve("Version.bytes", TableFile.EncodeManifest([], DataTestHost.Settings));
                break;
            default:
                // Also properly encoded, so the refusal can come only from the entry's name, which
                // steps out of the table folder.
                Serve("Version.bytes", TableFile.EncodeManifest([new TableData { FileName = "../../../evil", Hash = [1] }], DataTestHost.Settings));
                break;
        }

        // Attached after the setup and before the run, so the log holds what the run itself wrote.
        using var log = CaptureLogSink.Attach();
        Run();

        Assert.True(_downloader.IsFailed);
        Assert.Equal(1, _endCalls);
        Assert.Null(_downloader.TempCachedTableVersion);
        Assert.Empty(_downloader.TempCachedTableBufffer);
        Assert.All(Names[..3], name => Assert.True(File.Exists(_host.TableFolder + name)));
        // The old manifest has to stay byte for byte, since it still describes the tables that
        // were kept.
        Assert.Equal(localManifest, File.ReadAllBytes(_host.TableFolder + "Version.bytes"));
        Assert.True(log.Contains(LogType.Error, "the local tables are kept"));
        // No table is asked for after a refused manifest. The check allows more than one request
        // for the manifest.
        Assert.All(Requests, r => Assert.Equal("Version.bytes", r));
    }

    [Fact]
    public void Without_a_table_folder_url_the_run_fails_at_once_and_still_calls_back()
    {
        // Called directly, because Run would pass the server's real address.
        _host.Host.Run(() => _downloader.ExecuteAsync(""));
        Assert.True(_downloader.IsFailed);
        Assert.Contains("no table folder", _downloader.FailureReason, StringComparison.Ordinal);
        Assert.Equal(1, _endCalls);
        Assert.Empty(Requests);
    }

    [Fact]
    public void A_failed_table_request_is_logged_and_counted_so_the_run_still_ends()
    {
        PublishRemote(Names[..3]);
        Fail(Names[1], 500);
        using var log = CaptureLogSink.Attach();
        Run();
        // IsFailed is about the manifest, not single tables: the run ends normally with B missing,
        // and the error log and the absent file are what show it.
        Assert.False(_downloader.IsFailed);
        Assert.True(File.Exists(_host.TableFolder + Names[0]));
        Assert.False(File.Exists(_host.TableFolder + Names[1]));
        Assert.True(File.Exists(_host.TableFolder + Names[2]));
        Assert.True(log.Contains(LogType.Error, "[DataTableDownloader] HTTP/1.1 500"));
        Assert.Equal(1, _endCalls);
        Assert.NotNull(_downloader.TempCachedTableVersion);
    }

    [Fact]
    public void A_body_over_the_file_limit_is_refused_while_it_streams_and_leaves_no_file_behind()
    {
        PublishRemote(Names[..2]);
        CopyRemoteToLocal(withManifest: true);
        Serve(Names[1], new byte[200_000]);
        // The manifest is written again for the oversized body, so B counts as changed and is
        // requested.
        _host.WriteManifest(_remote, Names[..2]);
        _downloader.MaxFileBytes = 100_000;
        using var log = CaptureLogSink.Attach();

        Run();

        Assert.True(log.Contains(LogType.Error, "Body longer than the limit of 100000 bytes"));
        Assert.False(File.Exists(_host.TableFolder + Names[1]), "a stale table is deleted before its download, as before");
        Assert.Empty(Directory.GetFiles(_host.TableFolder, "*.part"));
        Assert.True(File.Exists(_host.TableFolder + Names[0]));
    }

    [Fact]
    public void A_manifest_over_the_file_limit_fails_the_run()
    {
        PublishRemote(Names[..1]);
        // Eight bytes are too few for the manifest, which shows that the limit applies to it as
        // well as to the tables.
        _downloader.MaxFileBytes = 8;
        Run();
        Assert.True(_downloader.IsFailed);
    }

    [Fact]
    public void The_manifest_is_written_only_on_a_successful_commit()
    {
        PublishRemote(Names[..1]);
        Run();
        // A refused commit writes no manifest and drops the cached one, so a second run is needed
        // before there is one to commit.
        _downloader.CommitCachedTableVersion(isSuccess: false);
        Assert.False(File.Exists(_host.TableFolder + "Version.bytes"));
        Assert.Null(_downloader.TempCachedTableVersion);

        _downloader.DelEndCallback = null;
        Run();
        _downloader.CommitCachedTableVersion(isSuccess: true);
        Assert.Equal(File.ReadAllBytes(Path.Combine(_remote, "Version.bytes")), File.ReadAllBytes(_host.TableFolder + "Version.bytes"));
    }

    [Fact]
    public void Download_hands_the_body_to_the_callback_and_reports_a_failed_request()
    {
        // The first four bytes are the integer 5 in little-endian order. The 9 is left unread, so
        // a callback need not use up the body.
        File.WriteAllBytes(Path.Combine(_remote, "AAAAAAAA.bytes"), [5, 0, 0, 0, 9]);
        var value = 0;
        var results = new List<bool>();
        _host.Host.Run(async () =>
        {
            results.Add(await _downloader.Download(TableUrl, "AAAAAAAA.bytes", reader => value = reader.ReadInt32()));
            // This file is not on the server. Had the callback run, value would be -1; it stays 5.
            results.Add(await _downloader.Download(TableUrl, "BBBBBBBB.bytes", _ => value = -1));
        });
        Assert.Equal([true, false], results);
        Assert.Equal(5, value);
    }

    private void Run() => _host.Host.Run(() => _downloader.ExecuteAsync(TableUrl));

    private void PublishRemote(string[] names)
    {
        foreach (var name in names)
        {
            WriteRemoteTable(name, rows: 1);
        }

        _host.WriteManifest(_remote, names);
    }

    /// <summary>
    /// The row count changes the file's bytes, so writing the same name with two rows makes it a
    /// changed table.
    /// </summary>
    private void WriteRemoteTable(string name, int rows) =>
        _host.WriteTable(name, Enumerable.Range(1, rows).Select(i => (DataTableBase)new MailRewrdDataTable { SerialNo = i, MailSerialNo = name[0] }).ToList(), _remote);

    /// <summary>
    /// Plays an earlier download. Without the manifest, the tables are on disk but nothing says
    /// which version they are.
    /// </summary>
    private void CopyRemoteToLocal(bool withManifest)
    {
        foreach (var file in Directory.GetFiles(_remote))
        {
            if (withManifest || !file.EndsWith("Version.bytes", StringComparison.Ordinal))
            {
                File.Copy(file, _host.TableFolder + Path.GetFileName(file), overwrite: true);
            }
        }
    }
}

/*
 * Checks that separate processes can write one account file at once without losing an update or
 * giving out a number twice. The test seeds the file with one account, launches the hammer
 * processes through Start, and holds them at a ready/go handshake over their standard streams so
 * that their writes overlap. It then gathers the account numbers they print, reopens the file and
 * compares its contents with the totals the constants predict.
 */
using System.Diagnostics;
using System.Globalization;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>Several processes on one account file, as two copies of the game on one data folder.</summary>
public sealed class SharedAccountFileTests : IDisposable
{
    private const int Processes = 3;
    private const int AccountsEach = 150;
    private const int IncrementsEach = 300;

    private static readonly DateTime Registered = new(2025, 6, 1, 8, 30, 0, DateTimeKind.Utc);

    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-shared-accounts-").FullName;

    private string File => Path.Combine(_folder, AccountStore.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Three_processes_making_accounts_and_adding_to_one_balance_lose_no_increment_and_share_no_number()
    {
        long start;
        // This store is closed before any process starts, so they find acc-1001 on disk with its
        // silver already saved.
        using (var store = new AccountStore(File))
        {
            var account = store.GetOrCreateWebAccount("GUEST_shared", Registered);
            var user = LobbyRules.NewUser(account, Registered, tutorialsCleared: true);
            start = user.Currency!.Silver;
            store.SaveUser(new StoredUser(user, []));
        }

        var hammers = Enumerable.Range(0, Processes).Select(i => Start($"P{i}")).ToList();
        try
        {
            // No process gets its go until the last one is ready; otherwise a quick starter could
            // finish before the others had opened the file.
            foreach (var hammer in hammers)
            {
                Assert.Equal("ready", await hammer.StandardOutput.ReadLineAsync());
            }

            foreach (var hammer in hammers)
            {
                await hammer.StandardInput.WriteLineAsync("go");
                await hammer.StandardInput.FlushAsync();
            }

            var given = new List<long>();
            foreach (var hammer in hammers)
            {
                // Output is read to its end before waiting for the exit, because a process blocked
                // on a full pipe would never exit.
                var printed = await hammer.StandardOutput.ReadToEndAsync();
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
                await hammer.WaitForExitAsync(timeout.Token);
                Assert.True(hammer.ExitCode == 0, $"exit {hammer.ExitCode}: {await hammer.StandardError.ReadToEndAsync()}");
                given.AddRange(printed.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries).Select(s => long.Parse(s, CultureInfo.InvariantCulture)));
            }

            using var reopened = new AccountStore(File);
            Assert.Equal(start + (Processes * IncrementsEach), reopened.FindUser("acc-1001")!.Info.Currency!.Silver);
            Assert.Equal(Processes * AccountsEach, given.Count);
            // The seed took 1001, so the sorted numbers must run from 1002 to 1451 (3 × 150); a
            // duplicate or a gap breaks the sequence.
            Assert.Equal(Enumerable.Range(1002, Processes * AccountsEach).Select(n => (long)n), given.Order());
            Assert.All(given, serial => Assert.Equal(serial, reopened.FindWebAccountById($"acc-{serial}")?.AccountSerial));
        }
        finally
        {
            // A failed assertion can leave processes still waiting for their go, so they are ended
            // here before Dispose deletes the folder.
            foreach (var hammer in hammers)
            {
                if (!hammer.HasExited)
                {
                    hammer.Kill(entireProcessTree: true);
                }

                hammer.Dispose();
            }
        }
    }

    private Process Start(string name)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "Slipstream.AccountStoreHammer.dll"), File, name, $"{AccountsEach}", $"{IncrementsEach}", "acc-1001"])
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }
}

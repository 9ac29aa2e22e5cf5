namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// One of the few places for a two-process race that the test processes of one checkout share: the groups of
/// two-process scenes run in test processes side by side, and each race's games run at a multiple of real time, so
/// more races at once than the machine keeps up with would make their timing checks fail. A slot is an exclusive lock
/// on a file in the checkout's build folder, held until disposed (or until the process ends).
/// </summary>
internal sealed class TwoClientsSlot : IDisposable
{
    /// <summary>How many two-process races may run at once: one for every two processors this process may use, at most
    /// four (four on eight processors, two on four). A race's two headless games at twice real time, with their servers,
    /// keep about a sixth of a processor busy (the tournament's 65 s scene spends 8 s of processor time), and the
    /// in-process projects beside them run at a lower priority (./test), so the limit only keeps a small machine from
    /// running more races than it keeps up with.</summary>
    public static readonly int Slots = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    private readonly FileStream _lock;

    private TwoClientsSlot(FileStream held) => _lock = held;

    /// <summary>Waits for a free slot and takes it.</summary>
    public static TwoClientsSlot Take()
    {
        var folder = Path.Combine(CheckoutBuildFolder(), "two-clients-slots");
        Directory.CreateDirectory(folder);
        while (true)
        {
            for (var i = 0; i < Slots; i++)
            {
                try
                {
                    // On Linux the runtime locks the whole file for an unshared stream, so another process cannot take it.
                    return new TwoClientsSlot(new FileStream(Path.Combine(folder, $"slot-{i}.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
                }
                catch (IOException)
                {
                }
            }

            Thread.Sleep(250);
        }
    }

    public void Dispose() => _lock.Dispose();

    /// <summary>The checkout's build folder (beside Slipstream.sln above the test's output); the temporary folder outside one.</summary>
    private static string CheckoutBuildFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Slipstream.sln")))
            {
                return Path.Combine(folder.FullName, "build");
            }
        }

        return Path.GetTempPath();
    }
}

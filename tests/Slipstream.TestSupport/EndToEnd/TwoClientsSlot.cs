namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// One of the few places for a two-process race that the test processes of one checkout share: the groups of
/// two-process scenes run in test processes side by side, and each race's games run at a multiple of real time, so
/// more races at once than the machine keeps up with would make their timing checks fail. A slot is an exclusive lock
/// on a file in the checkout's build folder, held until disposed (or until the process ends).
/// </summary>
internal sealed class TwoClientsSlot : IDisposable
{
    /// <summary>How many two-process races may run at once: one for every four processors this process may use (two game
    /// processes, their servers and room to spare), three on a machine of fifteen, two on eight.</summary>
    public static readonly int Slots = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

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

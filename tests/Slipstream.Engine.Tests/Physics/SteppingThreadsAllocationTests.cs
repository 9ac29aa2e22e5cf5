using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// The headless program's frames run on whichever pool thread their wait resumed on, so a race's physics steps move
/// between a few threads all race long. Each thread is given its room in the library's stores once; after that, steps
/// handed from one thread to another allocate nothing.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class SteppingThreadsAllocationTests : PhysicsFixture
{
    private const int Threads = 3;
    private const int Warm = 120;
    private const int Counted = 300;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void Steps_handed_round_threads_that_have_stepped_before_allocate_nothing()
    {
        Ground(Grid(20, 4f));
        for (var i = 0; i < 4; i++)
        {
            var (body, _, _) = RaceKart(new Vector3((i - 2) * 2f, 0.1f, 0f));
            body.Velocity = new Vector3(0f, 0f, 8f);
        }

        var allocated = new long[Threads];
        var turns = Enumerable.Range(0, Threads).Select(_ => new SemaphoreSlim(0)).ToArray();
        var done = new SemaphoreSlim(0);
        var counting = false;
        Exception? failure = null;

        // Each thread steps once when its turn comes, then hands the next step to the next thread.
        void Run(int index)
        {
            try
            {
                for (var step = index; step < Warm + Counted; step += Threads)
                {
                    if (!turns[index].Wait(Patience))
                    {
                        throw new TimeoutException("a thread's turn never came");
                    }

                    var before = Volatile.Read(ref counting) ? ThreadAllocations.Emptied() : 0;
                    Steps(1);
                    if (Volatile.Read(ref counting))
                    {
                        allocated[index] += ThreadAllocations.Emptied() - before;
                    }

                    if (step + 1 == Warm)
                    {
                        Volatile.Write(ref counting, true);
                    }

                    turns[(index + 1) % Threads].Release();
                }
            }
            catch (Exception e)
            {
                failure ??= e;
                foreach (var turn in turns)
                {
                    turn.Release(Warm + Counted);
                }
            }
            finally
            {
                done.Release();
            }
        }

        var threads = Enumerable.Range(0, Threads).Select(i => new Thread(() => Run(i)) { IsBackground = true, Name = $"stepper {i}" }).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        turns[0].Release();
        for (var i = 0; i < Threads; i++)
        {
            Assert.True(done.Wait(Patience), "the stepping threads did not finish");
        }

        Assert.Null(failure);
        Assert.Equal(new long[Threads], allocated);
    }
}

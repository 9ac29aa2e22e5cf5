using System.Buffers;

namespace Slipstream.Game.Net.Client.Session;

/// <summary>
/// The arrays of frames handed to a session to write and give back (<see cref="ITcpSession.SendRented"/>). A pool of its
/// own rather than the shared one: the shared pool keeps an array given back in the giving thread's own store first, and
/// the writes end on whichever pool thread ran them, so arrays went missing from the frame loop's rents one pool thread
/// at a time, each a new array; this pool hands every array back to every thread.
/// </summary>
public static class RentedFrames
{
    /// <summary>Longest frame kept for rent again; longer ones are rented and then left to the collector.</summary>
    public const int LongestKept = 64 * 1024;

    /// <summary>How many arrays of each size are kept: more than a race has waiting to be written at once.</summary>
    public const int KeptOfEachSize = 64;

    [Slipstream.Engine.ProcessWide("spare byte arrays, the same to every game in the process")]
    private static readonly ArrayPool<byte> Frames = ArrayPool<byte>.Create(LongestKept, KeptOfEachSize);

    /// <summary>The longest frame <see cref="Reserve()"/> makes arrays for: a race's frames (positions, inputs, hits) are
    /// far shorter.</summary>
    public const int LongestReserved = 4 * 1024;

    /// <summary>How many arrays of each size <see cref="Reserve()"/> makes: more than a race has waiting to be written at once.</summary>
    public const int ReservedOfEachSize = 16;

    /// <summary>The longest frame <see cref="Reserve()"/> makes all the pool keeps of (<see cref="KeptOfEachSize"/>): the
    /// karts' positions, which pile up behind a send loop held back at the race's start.</summary>
    public const int ShortestFrames = 256;

    public static ArrayPool<byte> Pool => Frames;

    /// <summary>Makes the pool's arrays for a race's frames ahead (the race's load does, once a process keeps them):
    /// the pool makes an array only when one of its size is first rented with none given back, and the race's sends
    /// reached a new number waiting to be written at once in the middle of the race, an array each time.</summary>
    public static void Reserve() => Reserve(Frames);

    /// <summary>What <see cref="Reserve()"/> makes, in a pool made as the frames' pool is.</summary>
    public static void Reserve(ArrayPool<byte> pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        Reserve(pool, KeptOfEachSize, ShortestFrames);
        Reserve(pool, ReservedOfEachSize, LongestReserved);
    }

    // Rents <each> arrays of every size the pool keeps, up to <longest> bytes, and gives them back.
    private static void Reserve(ArrayPool<byte> pool, int each, int longest)
    {
        var rented = new byte[each][];
        for (var size = 16; size <= longest; size *= 2)
        {
            for (var i = 0; i < each; i++)
            {
                rented[i] = pool.Rent(size);
            }

            foreach (var array in rented)
            {
                pool.Return(array);
            }
        }
    }
}

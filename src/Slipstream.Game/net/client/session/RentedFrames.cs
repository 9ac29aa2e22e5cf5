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

    public static ArrayPool<byte> Pool => Frames;
}

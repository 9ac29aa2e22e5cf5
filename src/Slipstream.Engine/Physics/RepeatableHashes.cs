using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>
/// The physics library keeps the pairs its broad phase finds, and its contacts, in sets ordered by the runtime's
/// <see cref="HashCode"/>, whose seed every process draws afresh: two processes stepping the same scene meet and solve
/// its contacts in another order, and their karts part by a rounding from the first crowded contact on (one process
/// keeps its seed, so runs inside it agree). A run that must repeat across processes (a seeded run) fixes the seed
/// first thing, before anything has hashed with it.
/// </summary>
public static class RepeatableHashes
{
    /// <summary>The seed every repeatable run's hashes use.</summary>
    public const uint Seed = 0x9E3779B9;

    /// <summary>Gives this process's <see cref="HashCode"/> the fixed seed; call before any hash is made, as a hash made
    /// before stops matching one made after.</summary>
    public static void Fix() => SeedOf(default) = Seed;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint SeedOf(HashCode declaring);
}

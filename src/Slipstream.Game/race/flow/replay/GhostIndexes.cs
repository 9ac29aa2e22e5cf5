namespace Slipstream.Game.Race.Flow.Replay;

/// <summary>
/// The one rule that puts a ghost behind the live racers, for its user list and for its recorded packets alike: its
/// user index moves up by the number of live racers, and each of its item indexes moves up by the ghost's stride (the
/// count of its own item indexes) times its new user index. Both wrap at 256, as one byte of the wire holds them, so
/// a recorded item notice names the item the shifted ghost holds.
/// </summary>
public static class GhostIndexes
{
    public static byte User(byte recorded, int liveRacers) => (byte)((recorded + liveRacers) % 256);

    public static int Item(int recorded, int stride, byte ghostUserIndex) => (recorded + (stride * ghostUserIndex)) % 256;
}

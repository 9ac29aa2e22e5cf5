namespace Slipstream.Game.Race.Flow;

/// <summary>
/// The seed of a race's own draws (<see cref="RaceContext.Random"/>): taken from the room's key, the same on every run
/// and every process of one room, and another for the next room. A hash of the key's characters, not the runtime's
/// string hash, which changes from process to process.
/// </summary>
public static class RaceSeed
{
    public static int Of(string? roomKey)
    {
        // FNV-1a over the UTF-16 code units.
        var hash = 2166136261u;
        foreach (var c in roomKey ?? "")
        {
            hash = (hash ^ c) * 16777619u;
        }

        return unchecked((int)hash);
    }
}

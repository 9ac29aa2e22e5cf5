namespace Slipstream.LocalServers.Lobby;

/// <summary>An account's gacha progress per point-rank event, kept beside the user: the level whose reward is claimed next
/// (1 when never claimed) and the points gathered since the last claim.</summary>
public sealed class GachaProgress
{
    public const string Feature = "gacha-progress";

    public Dictionary<int, int> Levels { get; set; } = [];

    public Dictionary<int, int> Achieves { get; set; } = [];

    public int LevelOf(int eventSn) => Levels.GetValueOrDefault(eventSn, 1);

    public int AchieveOf(int eventSn) => Achieves.GetValueOrDefault(eventSn);
}

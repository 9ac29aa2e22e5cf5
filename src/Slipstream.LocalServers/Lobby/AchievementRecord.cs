namespace Slipstream.LocalServers.Lobby;

/// <summary>What the lobby keeps of an account's achievements beside its record: the serials whose reward was taken.</summary>
public sealed class AchievementRecord
{
    /// <summary>The name the record is kept under in the account store.</summary>
    public const string Feature = "achievements";

    public HashSet<int> Rewarded { get; set; } = [];
}

namespace Slipstream.Game.Data.Queries;

/// <summary>What the game and the lobby both know of an NFT kind.</summary>
public static class NftKinds
{
    /// <summary>Whether an NFT kind is a profile-picture collection (1, 2, 3, 5, 6, 7 and 10).</summary>
    public static bool IsPFP(byte type) => type is 1 or 2 or 3 or 5 or 6 or 7 or 10;
}

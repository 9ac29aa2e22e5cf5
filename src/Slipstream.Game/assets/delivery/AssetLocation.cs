namespace Slipstream.Game.Assets.Delivery;

/// <summary>Where the platform keeps one asset of a retrieved asset pack.</summary>
public sealed record AssetLocation(string Path);

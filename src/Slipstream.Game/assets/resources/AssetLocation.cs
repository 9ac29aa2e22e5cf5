namespace Slipstream.Game.Assets.Resources;

/// <summary>Where the platform keeps one asset of a retrieved asset pack.</summary>
public sealed record AssetLocation(string Path);

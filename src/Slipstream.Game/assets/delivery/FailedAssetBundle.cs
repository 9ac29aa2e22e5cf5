namespace Slipstream.Game.Assets.Delivery;

/// <summary>A bundle that failed to download, with why.</summary>
public sealed record FailedAssetBundle(BundleItem loc, Exception exception, bool isCopyMode = false);

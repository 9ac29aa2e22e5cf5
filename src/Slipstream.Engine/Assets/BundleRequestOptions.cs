namespace Slipstream.Engine;

/// <summary>
/// What a bundle location says about its file: the bundle's name, the hash of its content (also its file
/// name) and its size in bytes. A download is accepted only when both size and hash match.
/// </summary>
public sealed record BundleRequestOptions(string BundleName, string Hash, long BundleSize);

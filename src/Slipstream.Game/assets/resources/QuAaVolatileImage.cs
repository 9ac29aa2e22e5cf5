namespace Slipstream.Game.Assets.Resources;

/// <summary>A GUID image by another name; it behaves exactly as its base.</summary>
public sealed class QuAaVolatileImage : QuAaGuidImage
{
}

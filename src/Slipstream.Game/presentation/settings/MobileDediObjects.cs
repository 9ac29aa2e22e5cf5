namespace Slipstream.Game.Presentation.Settings;

/// <summary>The mobile platform's objects, which this platform keeps: they stay active.</summary>
public sealed class MobileDediObjects : DedicatedCollectionBase
{
    public override bool IsMobile => true;
}

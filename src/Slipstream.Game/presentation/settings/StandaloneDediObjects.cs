namespace Slipstream.Game.Presentation.Settings;

/// <summary>The other platform's objects: they are switched off.</summary>
public sealed class StandaloneDediObjects : DedicatedCollectionBase
{
    public override bool IsMobile => false;
}

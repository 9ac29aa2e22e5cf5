namespace Slipstream.Game.Presentation.Effects.Kart;

/// <summary>A kart's caches: its own effect instances and its own plain objects.</summary>
public sealed class CacheController
{
    public CacheFX FX { get; } = new();

    public CacheObject Obj { get; } = new();
}

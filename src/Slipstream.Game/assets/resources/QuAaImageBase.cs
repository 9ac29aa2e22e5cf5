using Slipstream.Engine.Ui;

namespace Slipstream.Game.Assets.Resources;

/// <summary>An image whose sprite lives in the catalog: it loads it by GUID and lets it go when destroyed.</summary>
public abstract class QuAaImageBase : Image
{
    /// <summary>The colour shown while loading: opaque black when set, fully transparent black when clear.</summary>
    public bool blackWhenLoad;

    /// <summary>Starts loading the sprite; <paramref name="onComplete"/> runs once it is in place or the load failed.</summary>
    public abstract void LoadAsync(Action? onComplete = null);

    /// <summary>Lets go of the sprite and clears it.</summary>
    public abstract void Release();

    protected override void OnDestroy()
    {
        Release();
        base.OnDestroy();
    }
}

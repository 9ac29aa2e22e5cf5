using Slipstream.Game.Core;

namespace Slipstream.Game.Assets.Resources;

/// <summary>
/// An image showing a catalog sprite named by GUID, loaded when the image is created (unless <see cref="manualLoad"/>).
/// While it loads the image shows the loading colour; a failed load leaves it so and is logged.
/// </summary>
public class QuAaGuidImage : QuAaImageBase
{
    public DesignableSpriteReference assetSprite = new();
    public bool manualLoad;

    [NonSerialized]
    protected bool _loadPending;

    [NonSerialized]
    protected bool _loadDone;

    /// <summary>One-shot listeners of the load in flight.</summary>
    public event Action? OnLoadedImage;

    public bool IsLoadDone => _loadDone;

    /// <summary>The reference the load reads (the sprite's, or an atlas's in a derived image).</summary>
    protected virtual AssetReference Reference => assetSprite;

    public override void LoadAsync(Action? onComplete = null)
    {
        var reference = Reference;
        if (string.IsNullOrEmpty(reference.AssetGUID))
        {
            Sprite = null;
            onComplete?.Invoke();
            return;
        }

        if (_loadPending)
        {
            OnLoadedImage += onComplete;
            return;
        }

        _loadPending = true;
        if (reference.IsValid())
        {
            if (_loadDone)
            {
                _loadPending = false;
            }

            onComplete?.Invoke();
            return;
        }

        OnLoadedImage += onComplete;
        var loading = blackWhenLoad ? Color.Black : Color.Clear;
        var restore = Near(Color, loading) ? Color.White : Color;
        Color = loading;
        StartLoad(reference, restore);
    }

    public override void Release()
    {
        var reference = Reference;
        if (reference.IsValid())
        {
            reference.ReleaseAsset();
        }

        Sprite = null;
        _loadDone = false;
        OnLoadedImageInvoke();
    }

    /// <summary>Runs and drops every waiting listener.</summary>
    public void OnLoadedImageInvoke()
    {
        var listeners = OnLoadedImage;
        OnLoadedImage = null;
        listeners?.Invoke();
    }

    /// <summary>Loads (when nothing was asked yet) and waits frame by frame until the load has ended.</summary>
    public System.Collections.IEnumerator WaitLoaded()
    {
        if (!_loadPending && !_loadDone)
        {
            LoadAsync();
        }

        while (!_loadDone)
        {
            yield return null;
        }
    }

    /// <summary>Starts the reference's load of the kind this image shows; the completion shows the result.</summary>
    protected virtual void StartLoad(AssetReference reference, Color restore)
    {
        var handle = reference.LoadAssetAsync<Sprite>();
        handle.Completed += h => Finish(h.IsValid && h.Result != null ? h.Result : null, restore);
    }

    /// <summary>The end of a load: the sprite in its colour, or the loading colour kept and the failure logged.</summary>
    protected void Finish(Sprite? sprite, Color restore, bool loaded = true)
    {
        _loadPending = false;
        _loadDone = true;
        if (this == null)
        {
            return;
        }

        if (loaded && sprite != null)
        {
            Color = restore;
            Sprite = sprite;
        }
        else
        {
            Debug.LogError("handle is invalid : image load failed??");
        }

        OnLoadedImageInvoke();
    }

    protected override void Awake()
    {
        base.Awake();
        if (!manualLoad)
        {
            LoadAsync();
        }
    }

    /// <summary>Colours the engine counts as equal: the squared distance of the four channels below 1e-10.</summary>
    private static bool Near(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return (dr * dr) + (dg * dg) + (db * db) + (da * da) < 1e-10f;
    }
}

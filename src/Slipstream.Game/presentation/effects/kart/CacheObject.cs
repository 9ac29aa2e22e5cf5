/*
 * Caches plain objects for CacheBase: Create loads one under the anchor, and hiding only
 * deactivates it.
 */
using Slipstream.Game.Assets.Resources;

namespace Slipstream.Game.Presentation.Effects.Kart;

/// <summary>A kart's own plain scene objects (shown by activating them).</summary>
public sealed class CacheObject : CacheBase<Transform>
{
    /// <summary>
    /// A failed load gives null, which AddCache does not record, so a later request tries again.
    /// </summary>
    protected override Transform? Create(Transform anchor, string path, string name, bool isMe) =>
        AppResourceManager.Instance.LoadObject(path, name, anchor)?.Transform;

    protected override void Show(Transform item) => item.GameObject.SetActive(true);

    protected override void Hide(Transform item) => item.GameObject.SetActive(false);
}

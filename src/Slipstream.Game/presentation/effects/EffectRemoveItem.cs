using Slipstream.Game.Core;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>The icon of an item taken away from a kart: it faces the camera and hides when its animation ends.</summary>
public sealed class EffectRemoveItem : EffectBase
{
    public Animation? _anim;
    public SpriteRenderer? _renderer;

    public override void Play(bool isMe, Action? hideCallback)
    {
        base.Play(isMe, hideCallback);
        GameObject.SetActive(true);
        _anim?.Play();
    }

    /// <summary>Shows the icon of that name from the item-icon atlas.</summary>
    public void SetTexture(string itemName)
    {
        if (_renderer is not null)
        {
            _renderer.Sprite = UIUtility.LoadSpriteFromAtlas(AppResourceManager.eAtlasType.ItemIcon, itemName);
        }
    }

    protected override void Update()
    {
        if (_renderer is not null && Engine.Camera.Main is { } camera)
        {
            _renderer.Transform.LookAt(camera.Transform.Position);
        }

        if (_anim is null || !_anim.IsPlaying)
        {
            Hide();
        }
    }
}

using Slipstream.Game.Core;
namespace Slipstream.Game.Presentation.Effects;

/// <summary>The stand-in of a missing template or of any effect while effects are off: it hides the moment it plays.</summary>
public sealed class EffectEmpty : EffectBase
{
    public override void Play(bool isMe, Action? hideCallback)
    {
        base.Play(isMe, hideCallback);
        Hide();
    }
}

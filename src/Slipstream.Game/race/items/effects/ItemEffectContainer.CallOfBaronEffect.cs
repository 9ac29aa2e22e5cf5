namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>The chicken missile's hit: a launch; ItemValue[0] is the release factor.</summary>
    public sealed class CallOfBaronEffect : LaunchEffect
    {
        protected override int ReleaseFactorIndex => 0;
    }
}

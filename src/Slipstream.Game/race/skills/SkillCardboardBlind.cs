namespace Slipstream.Game.Race.Skills;

/// <summary>A transforming skill whose gauge reads full on becoming ready.</summary>
public sealed class SkillCardboardBlind : SkillTransform
{
    public override void OnReadyState()
    {
        base.OnReadyState();
        Controller.SkillChargeProgressCallback?.Invoke(1f);
    }
}

using Slipstream.Game.Race.Skills;
using Slipstream.Game.Tests.Race.Skills;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Race.Actors;
using FXType = Slipstream.Game.Race.Actors.FXType;

namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>A sample skill in action shows its glow round its own kart, and the glow goes with the action.</summary>
public sealed class SkillUseGlowTests : IDisposable
{
    private readonly Func<bool> _gate = Slipstream.Game.Assets.Resources.EngineResourceSources.CatalogGate;
    private readonly SkillWorld _world = new();

    // The content is installed and effects are on, as in a player's race; the skills' effects are the game's.
    public SkillUseGlowTests()
    {
        Slipstream.Game.Race.Skills.Templates.SkillTemplates.RegisterHitEffects();
        Slipstream.Game.Presentation.Effects.EffectManager.Instance.EffectsEnabled = static () => true;
        Slipstream.Game.Assets.Resources.EngineResourceSources.CatalogGate = static () => true;
    }

    public void Dispose()
    {
        Slipstream.Game.Assets.Resources.EngineResourceSources.CatalogGate = _gate;
        _world.Dispose();
    }

    [Theory]
    [InlineData(101)]
    [InlineData(105)]
    public void The_sample_skill_s_glow_shows_while_it_acts(int driver)
    {
        var karts = _world.Start([driver, 101], me: 0);
        _world.Go();
        var owner = karts[0];
        var skill = owner.SkillController!;
        _world.Charge(owner);
        skill.ActionSkill();
        SkillWorld.ConfirmStart(owner);
        _world.Seconds(0.55f);
        SkillWorld.ConfirmActive(owner);
        _world.Step(2);

        Assert.Equal(SkillState.Inaction, skill.CurState);
        var glow = KartFXController.Of(owner)!.HandlerOf(FXType.Skill_Use)!;
        Assert.True(glow.HeldCount > 0, $"the skill's glow holds {glow.HeldCount}");
        var shown = owner.GameObject.GetComponentsInChildren<ParticleSystem>().Where(p => p.GameObject.Name.StartsWith($"FX_Skill_0{driver - 100}_Use", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(shown);

        // The skill's end takes the glow down.
        skill.ExecuteState(SkillState.Finishing);
        _world.Step(1);
        Assert.Equal(0, glow.HeldCount);
    }
}

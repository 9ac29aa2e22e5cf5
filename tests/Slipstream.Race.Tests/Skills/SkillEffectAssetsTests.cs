using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Skills.Templates;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>A skill may name effects its content set leaves out: the race's loader gives none for them, as it
/// promises, instead of an exception that no one awaits; and only what the content holds is warmed.</summary>
public sealed class SkillEffectAssetsTests : IDisposable
{
    /// <summary>How many frames a load may take before the test gives up on it.</summary>
    private const int MaxFrames = 10;

    private readonly SkillWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public async Task An_effect_no_content_holds_loads_as_none_and_is_not_held()
    {
        using var log = CaptureLogSink.Attach();
        var folder = SkillBase.SkillObjectFolder + "Skill_01/";

        var effect = AddressableRaceAssets.Instance.LoadAsync<GameObject>(folder, "FX_Skill_01_NotShipped", AddressableRaceAssets.TemplateExtension);
        for (var frame = 0; frame < MaxFrames && !effect.IsCompleted; frame++)
        {
            _world.Host.Step(1, SkillWorld.Frame);
        }

        // Only frames finish a load here: one still running after them would wait for good.
        Assert.True(effect.IsCompleted, $"the effect's load had not ended after {MaxFrames} frames");
        Assert.Null(await effect);
        Assert.False(AddressableRaceAssets.Holds(folder, "FX_Skill_01_NotShipped", AddressableRaceAssets.TemplateExtension));
        Assert.True(AddressableRaceAssets.Holds(folder, "FX_Skill_01_Hit", AddressableRaceAssets.TemplateExtension));
        Assert.True(AddressableRaceAssets.Holds(folder, SkillTemplates.VikingShip, AddressableRaceAssets.TemplateExtension));
        Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Exception);
    }
}

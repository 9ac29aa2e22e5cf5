using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Presentation.Settings;

/// <summary>
/// A crowd made when the scene starts, as the device allows: each group's template is loaded and copied once per kept
/// instance under this object. A low-memory device may drop the crowd (its children too) or lift the memory limit; a
/// group needing more memory than the limit is left out; the instances are thinned at random by the level's keep
/// chance, or kept by their own graphics level.
/// </summary>
public sealed partial class PerfDynamicInstance : MonoBehaviour
{
    public const string DynamicLoadLevelConstant = "PerfControlDynamicLoadLevel";

    public bool _ignoreGlobalPolicy;
    public bool _useRandomGen = true;
    public float maxSizeMB = 4f;
    public float lowDevice = 0.37f;
    public float middleDevice = 0.75f;
    public List<DynamicGroup> _dynamicGroups = [];

    /// <summary>The device's memory: whether it is a low-memory one, and whether its settings drop every computer kart.</summary>
    public Func<(bool LowRam, bool KillAllNpc)> Device { get; set; } = static () =>
        ServiceManager.CommonConfigOrNull is { } config ? (config.DeviceIsLowRam, config.NeedKillAllNpc) : (false, false);

    /// <summary>The crowd's making, once it started (none before, or without groups).</summary>
    public Task? Making { get; private set; }

    protected override void Start()
    {
        if (_dynamicGroups.Count > 0)
        {
            Making = MakeAsync();
        }
    }

    /// <summary>0: the limit holds; 1: no memory limit; 2: no crowd at all.</summary>
    public int Policy()
    {
        var (lowRam, killAllNpc) = Device();
        var policy = killAllNpc && !_ignoreGlobalPolicy ? 2 : 0;
        if (lowRam && ConstantManager.Instance.TryGetValue(DynamicLoadLevelConstant, out var level))
        {
            policy = level switch
            {
                1 => 1,
                2 => 2,
                _ => policy,
            };
        }

        return policy;
    }

    /// <summary>The groups and instances that are made at this level and policy, before any template is loaded.</summary>
    public List<(DynamicGroup Group, List<DynamicInstance> Instances)> Kept(int policy, int level)
    {
        var kept = new List<(DynamicGroup, List<DynamicInstance>)>();
        if (policy == 2)
        {
            return kept;
        }

        var limit = policy == 1 ? long.MaxValue : (long)(maxSizeMB * 1_048_576);
        var chance = level == 0 || Device().LowRam ? lowDevice : middleDevice;
        foreach (var group in _dynamicGroups)
        {
            if (group.posTexSize > limit || group.instList.Count == 0)
            {
                continue;
            }

            var instances = group.instList.Where(i => _useRandomGen ? Engine.Random.Value <= chance : PerfRules.IsAlive(i.liveWhen, level) ?? true).ToList();
            if (instances.Count > 0)
            {
                kept.Add((group, instances));
            }
        }

        return kept;
    }

    private async Task MakeAsync()
    {
        var policy = Policy();
        if (policy == 2)
        {
            for (var i = Transform.ChildCount - 1; i >= 0; i--)
            {
                Destroy(Transform.GetChild(i).GameObject);
            }

            return;
        }

        foreach (var (group, instances) in Kept(policy, PerfRules.Level))
        {
            if (await group.aaPrefab.LoadAsync() is not { } template || !this)
            {
                continue;
            }

            foreach (var instance in instances)
            {
                var copy = Instantiate(template, Transform);
                copy.Name = template.Name;
                copy.SetActive(true);
                copy.Layer = Global.LAYER_CROWD;
                copy.Transform.LocalPosition = instance.localPos;
                copy.Transform.LocalScale = instance.localScale;
                copy.Transform.LocalRotation = instance.localRot;
                if (copy.GetComponent<MeshRenderer>() is { } renderer)
                {
                    renderer.ShadowCastingMode = instance.Shadow;
                }

                instance.InstanceObj = copy;
            }
        }
    }
}

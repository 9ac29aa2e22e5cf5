/*
 * Checks how a crowd is cut down before it is made: Policy gives a number from the device and the
 * constants table, Kept uses it with the quality level to pick groups and instances, and stepping
 * the host makes the copies. The first cases call Policy and Kept directly, with no step; the last
 * two let the component run and look at its children. The quality level is shared by the whole
 * process, so it is saved when a case begins and put back at its end.
 */
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Presentation.Settings;
using Slipstream.Game.Tests.Data;
using Group = Slipstream.Game.Presentation.Settings.PerfDynamicInstance.DynamicGroup;
using Instance = Slipstream.Game.Presentation.Settings.PerfDynamicInstance.DynamicInstance;
using LiveWhen = Slipstream.Game.Presentation.Settings.PerfToggler.ELiveWhen;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Settings;

/// <summary>A crowd made as the device allows: the memory policy, the size limit, the thinning and the copies made under it.</summary>
public sealed class PerfDynamicInstanceTests : IDisposable
{
    private const long MiB = 1_048_576;

    private readonly DataTestHost _data = new();
    private readonly int _level = QualitySettings.GetQualityLevel();

    public void Dispose()
    {
        QualitySettings.SetQualityLevel(_level);
        _data.Dispose();
    }

    /// <summary>
    /// Policy 2 drops the crowd and 0 leaves it alone. A device that drops computer karts gives 2
    /// even beside a constant of 3, unless the crowd ignores the global policy. The constant counts
    /// only on a low-memory device: a value of 1 gives 1 there and 0 elsewhere.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, null, 2)]
    [InlineData(false, true, true, null, 0)]
    [InlineData(true, false, false, 1, 1)]
    [InlineData(true, false, false, 2, 2)]
    [InlineData(true, true, false, 3, 2)]
    [InlineData(false, false, false, 1, 0)]
    public void The_policy_drops_the_crowd_for_a_device_that_drops_computer_karts_and_a_low_memory_device_s_constant_sets_it(bool lowRam, bool killAllNpc, bool ignore, int? constant, int policy)
    {
        Constant(constant);
        var crowd = Crowd(lowRam, killAllNpc);
        crowd._ignoreGlobalPolicy = ignore;

        Assert.Equal(policy, crowd.Policy());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_group_needing_more_than_the_limit_is_left_out_unless_the_policy_lifts_it(int policy, bool kept)
    {
        var crowd = Crowd(lowRam: false, killAllNpc: false);
        crowd._useRandomGen = false;
        // With one instance each, the 4 MiB group passes the limit and the 5 MiB one does not
        // under policy 0. The third group is small but has no instances, so it is left out under
        // both policies.
        crowd._dynamicGroups = [Of(5 * MiB, LiveWhen.None), Of(4 * MiB, LiveWhen.None), Of(MiB)];

        var groups = crowd.Kept(policy, 2).Select(k => k.Group.posTexSize).ToList();

        Assert.Equal(kept ? [5 * MiB, 4 * MiB] : new List<long> { 4 * MiB }, groups.Select(g => (long)g));
    }

    [Theory]
    [InlineData(0, new[] { LiveWhen.None })]
    [InlineData(1, new[] { LiveWhen.Middle, LiveWhen.None })]
    [InlineData(2, new[] { LiveWhen.Middle, LiveWhen.High, LiveWhen.None })]
    public void Without_random_thinning_an_instance_stays_at_the_levels_it_needs(int level, LiveWhen[] kept)
    {
        var crowd = Crowd(lowRam: false, killAllNpc: false);
        crowd._useRandomGen = false;
        // One instance of each kind in a single group: the kept ones come back in list order, and
        // AlwaysKill is missing even at level 2.
        crowd._dynamicGroups = [Of(MiB, LiveWhen.Middle, LiveWhen.High, LiveWhen.AlwaysKill, LiveWhen.None)];

        var instances = crowd.Kept(0, level).SelectMany(k => k.Instances).Select(i => i.liveWhen);

        Assert.Equal(kept, instances);
    }

    [Theory]
    [InlineData(0, false, 25, 49)]
    [InlineData(1, false, 64, 86)]
    [InlineData(2, true, 25, 49)]
    public void Random_thinning_keeps_about_the_low_share_at_level_0_or_on_a_low_memory_device_else_the_middle_share(int level, bool lowRam, int least, int most)
    {
        // A fixed seed makes the draw repeat from run to run; the ranges leave 12 or 11 either
        // side of 37 and 75 out of 100.
        Engine.Random.InitState(11);
        var crowd = Crowd(lowRam, killAllNpc: false);
        // All hundred need the high level, so at level 0 the rule by level would keep none: the
        // random share takes the place of that rule. Low memory brings level 2 down to the low
        // share as well.
        crowd._dynamicGroups = [Of(MiB, [.. Enumerable.Repeat(LiveWhen.High, 100)])];

        Assert.InRange(crowd.Kept(0, level).Sum(k => k.Instances.Count), least, most);
    }

    [Fact]
    public void The_kept_instances_are_copies_of_the_template_under_the_crowd_on_the_crowd_layer_and_a_missing_template_makes_none()
    {
        QualitySettings.SetQualityLevel(2);
        var template = new GameObject("Fan");
        template.AddComponent<MeshRenderer>();
        // The template is switched off, so an active copy shows that the crowd turns its copies on
        // itself.
        template.SetActive(false);
        var crowd = Crowd(lowRam: false, killAllNpc: false);
        crowd._useRandomGen = false;
        var seat = new Instance { localPos = new Vector3(1f, 2f, 3f), localScale = new Vector3(2f, 2f, 2f), Shadow = ShadowCastingMode.Off, liveWhen = LiveWhen.None };
        crowd._dynamicGroups =
        [
            new Group { aaPrefab = new HeldTemplate(template), posTexSize = 1024, instList = [seat, new Instance { liveWhen = LiveWhen.None }] },
            new Group { aaPrefab = new HeldTemplate(null), posTexSize = 1024, instList = [new Instance { liveWhen = LiveWhen.None }] },
        ];
        _data.Host.Step();

        Assert.True(crowd.Making!.IsCompletedSuccessfully);
        // Two instances of the first group are made; the second group's template is null, so its
        // instance adds no child and the work still completes without failing.
        Assert.Equal(2, crowd.Transform.ChildCount);
        var copy = seat.InstanceObj!;
        Assert.Same(crowd.Transform, copy.Transform.Parent);
        // The copy carries the template's plain name, with no suffix for being a copy.
        Assert.Equal(("Fan", true, Global.LAYER_CROWD), (copy.Name, copy.ActiveSelf, copy.Layer));
        Assert.Equal((new Vector3(1f, 2f, 3f), new Vector3(2f, 2f, 2f)), (copy.Transform.LocalPosition, copy.Transform.LocalScale));
        Assert.Equal(ShadowCastingMode.Off, copy.GetComponent<MeshRenderer>()!.ShadowCastingMode);
    }

    [Fact]
    public void Under_the_policy_that_drops_the_crowd_its_children_go_and_nothing_is_made()
    {
        var crowd = Crowd(lowRam: false, killAllNpc: true);
        new GameObject("Placed").Transform.SetParent(crowd.Transform, false);
        crowd._dynamicGroups = [new Group { aaPrefab = new HeldTemplate(new GameObject("Fan")), posTexSize = 1, instList = [new Instance { liveWhen = LiveWhen.None }] }];
        _data.Host.Step(2);

        Assert.Equal(0, crowd.Transform.ChildCount);
    }

    private void Constant(int? value)
    {
        // A null value loads an empty table, so the constant is missing rather than zero. The
        // table has to be in place before the manager is initialised, which is when its rows are
        // taken up.
        _data.AddTable<ConstantDataTable_List>(value is { } v ? [new ConstantDataTable { SerialNo = 1, Key = PerfDynamicInstance.DynamicLoadLevelConstant, Value = v }] : []);
        ConstantManager.Instance.Initialize();
    }

    private static PerfDynamicInstance Crowd(bool lowRam, bool killAllNpc)
    {
        var crowd = new GameObject("Crowd").AddComponent<PerfDynamicInstance>();
        // Replaces the question to the real device, so results do not depend on the machine
        // running the tests. It must be set before the first step.
        crowd.Device = () => (lowRam, killAllNpc);
        return crowd;
    }

    private static Group Of(long size, params LiveWhen[] levels) =>
        new() { posTexSize = (int)size, instList = [.. levels.Select(l => new Instance { liveWhen = l })] };

    /// <summary>A template already at hand (none: one that failed to load).</summary>
    private sealed class HeldTemplate(GameObject? template) : QuillonAaSimplePrefab
    {
        /// <summary>
        /// The task is already complete, so loading does not wait, and the crowd's work can be
        /// finished after a single step.
        /// </summary>
        public override Task<GameObject?> LoadAsync() => Task.FromResult(template);
    }
}

/*
 * Builds small scenes of togglers and compares what is active, enabled or casting shadows after a
 * step of the host. Togglers act during that step and not when they are added, so a case sets the
 * quality level, makes the toggler and fills in its fields first, and steps last. The constructor
 * loads an empty constants table, which leaves the togglers switched on; one case loads another
 * table over it. Make, Child and Crowd build the object trees, and Active counts what is left of a
 * crowd.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Tests.Data;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Presentation.Settings;
using LiveWhen = Slipstream.Game.Presentation.Settings.PerfToggler.ELiveWhen;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Settings;

/// <summary>
/// The scene's performance togglers at each graphics level: decoration kept or hidden, cheap renderers reduced, crowds
/// thinned at random, the other platform's and the authoring objects switched off, far renderers hidden; each acts
/// once, at its start or at its race phase, unless the constants table switches the togglers off.
/// </summary>
public sealed class PerfTogglersTests : IDisposable
{
    private readonly DataTestHost _data = new();
    /// <summary>
    /// Read before a case changes it and put back in Dispose, because the quality level is shared
    /// with other tests.
    /// </summary>
    private readonly int _level = QualitySettings.GetQualityLevel();

    public PerfTogglersTests() => Constants();

    public void Dispose()
    {
        QualitySettings.SetQualityLevel(_level);
        _data.Dispose();
    }

    /// <summary>
    /// Middle needs level 1 or above and High needs level 2. AlwaysKill goes even at level 2, and
    /// None stays even at level 0.
    /// </summary>
    [Theory]
    [InlineData(LiveWhen.Middle, 0, false)]
    [InlineData(LiveWhen.Middle, 1, true)]
    [InlineData(LiveWhen.Middle, 2, true)]
    [InlineData(LiveWhen.High, 0, false)]
    [InlineData(LiveWhen.High, 1, false)]
    [InlineData(LiveWhen.High, 2, true)]
    [InlineData(LiveWhen.AlwaysKill, 2, false)]
    [InlineData(LiveWhen.None, 0, true)]
    public void A_toggler_keeps_its_object_only_at_the_levels_it_needs(LiveWhen liveWhen, int level, bool active)
    {
        QualitySettings.SetQualityLevel(level);
        var toggler = Make<PerfToggler>("Decoration");
        toggler.liveWhen = liveWhen;
        _data.Host.Step();

        Assert.Equal(active, toggler.GameObject.ActiveSelf);
        // Acted is true for kept objects too: it says the toggler has made its decision, not that
        // it hid something.
        Assert.True(toggler.Acted);
    }

    [Fact]
    public void A_toggler_waiting_for_the_start_changes_nothing_until_the_race_starts_and_then_acts_once()
    {
        QualitySettings.SetQualityLevel(0);
        var toggler = Make<PerfToggler>("Stands");
        toggler.liveWhen = LiveWhen.Middle;
        toggler.ToggleWhen = RaceEvent.EventType.START;
        _data.Host.Step();

        // The countdown is a race event as well, but not the one waited for, so it must leave the
        // object alone.
        RaceNotify.SendNotify(RaceEvent.EventType.START_COUNT);
        Assert.True(toggler.GameObject.ActiveSelf, "before the start");
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        Assert.False(toggler.GameObject.ActiveSelf, "at the start");

        // The object is switched back on by hand, so that a toggler still listening would show
        // itself by hiding it again.
        toggler.GameObject.SetActive(true);
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        Assert.True(toggler.GameObject.ActiveSelf, "a second start is not heard");
    }

    /// <summary>
    /// A value of 1 still lets the togglers act, the same as having no row at all; only the 2
    /// leaves the scene untouched.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(null, false)]
    public void The_constants_switch_the_togglers_off_only_above_1(int? disable, bool untouched)
    {
        Constants(disable);
        QualitySettings.SetQualityLevel(0);
        var toggler = Make<PerfToggler>("Decoration");
        var render = Make<PerfRenderToggler>("Cheap", withRenderer: true);
        var crowd = Crowd(100);
        _data.Host.Step();

        Assert.Equal(untouched, toggler.GameObject.ActiveSelf);
        Assert.Equal(untouched ? ShadowCastingMode.On : ShadowCastingMode.Off, render.GetComponent<Renderer>()!.ShadowCastingMode);
        // No seed is needed, because only a full hundred counts as untouched, and level 0 keeps
        // roughly a third.
        Assert.Equal(untouched, Active(crowd) == 100);
        Assert.False(crowd.Enabled, "the random toggler switches itself off either way");
    }

    /// <summary>
    /// The two flags are exceptions within a reduction: Middle at level 0 with shadowCastOn keeps
    /// its shadow but loses its probes, and AlwaysKill with probeOn does the opposite. Where the
    /// level is high enough nothing is reduced, so the flags being false makes no difference.
    /// </summary>
    [Theory]
    [InlineData(LiveWhen.High, 1, false, false, true)]
    [InlineData(LiveWhen.High, 2, false, false, false)]
    [InlineData(LiveWhen.Middle, 0, true, false, true)]
    [InlineData(LiveWhen.Middle, 1, false, false, false)]
    [InlineData(LiveWhen.AlwaysKill, 2, false, true, true)]
    [InlineData(LiveWhen.None, 0, false, false, false)]
    public void A_reduced_renderer_casts_no_shadow_and_uses_no_probe_unless_kept_and_still_receives_shadows(LiveWhen liveWhen, int level, bool shadowCastOn, bool probeOn, bool reduced)
    {
        QualitySettings.SetQualityLevel(level);
        var toggler = Make<PerfRenderToggler>("Cheap", withRenderer: true);
        (toggler.liveWhen, toggler.shadowCastOn, toggler.probeOn) = (liveWhen, shadowCastOn, probeOn);
        _data.Host.Step();

        var renderer = toggler.GetComponent<Renderer>()!;
        Assert.Equal(reduced && !shadowCastOn ? ShadowCastingMode.Off : ShadowCastingMode.On, renderer.ShadowCastingMode);
        Assert.Equal(reduced && !probeOn ? LightProbeUsage.Off : LightProbeUsage.BlendProbes, renderer.LightProbeUsage);
        Assert.True(renderer.ReceiveShadows);
    }

    [Theory]
    [InlineData(false, new[] { true, false, true, true })]
    [InlineData(true, new[] { true, false, false, true })]
    public void A_children_toggler_reduces_its_direct_children_or_every_active_renderer_below_but_never_its_own(bool multiDepth, bool[] castsShadow)
    {
        QualitySettings.SetQualityLevel(0);
        var toggler = Make<PerfRenderChildrenToggler>("Row", withRenderer: true);
        toggler.applyToMultiDepth = multiDepth;
        // On its own this component would take the shadow from the renderer beside it at level 0.
        // Next to a children toggler that renderer is expected to keep it.
        var render = toggler.GameObject.AddComponent<PerfRenderToggler>();
        var child = Child(toggler.GameObject, "Child", renderer: true);
        var grandchild = Child(child, "Grandchild", renderer: true);
        // It is inactive and two levels down, so it must keep its shadow even when the toggler
        // goes to every depth.
        var hidden = Child(child, "Hidden", renderer: true);
        hidden.SetActive(false);
        // A child without a renderer has to be passed over without an error.
        _ = Child(toggler.GameObject, "Empty", renderer: false);
        _ = render;
        _data.Host.Step();

        // The order matches the expected arrays: own object, child, grandchild, hidden. Only the
        // third differs between the two rows, since the grandchild is reached only with multiple
        // depths.
        var renderers = new[] { toggler.GameObject, child, grandchild, hidden }.Select(o => o.GetComponent<Renderer>()!).ToList();
        Assert.Equal(castsShadow.Select(c => c ? ShadowCastingMode.On : ShadowCastingMode.Off), renderers.Select(r => r.ShadowCastingMode));
    }

    [Theory]
    [InlineData(0, 25, 49)]
    [InlineData(1, 64, 86)]
    [InlineData(2, 100, 100)]
    public void A_random_toggler_over_100_children_keeps_about_its_level_s_share(int level, int least, int most)
    {
        QualitySettings.SetQualityLevel(level);
        // A fixed seed makes the same children go on every run, so the ranges cannot fail by
        // chance.
        Engine.Random.InitState(7);
        var crowd = Crowd(100);
        crowd.Transform.GetChild(0).GameObject.SetActive(false);
        _data.Host.Step();

        // One child was switched off beforehand and never counts as kept, so the lower bound drops
        // by one: at level 2 all the others stay, which makes 99 of 100.
        Assert.InRange(Active(crowd), least - 1, most);
        Assert.False(crowd.Transform.GetChild(0).GameObject.ActiveSelf, "an inactive child stays as it was");
        Assert.False(crowd.Enabled);
    }

    [Fact]
    public void The_other_platform_s_and_the_authoring_objects_are_switched_off_and_this_platform_s_kept()
    {
        var mine = Make<MobileDediObjects>("Mine");
        var theirs = Make<StandaloneDediObjects>("Theirs");
        var listed = new[] { new GameObject("A"), new GameObject("B") };
        // It starts switched off, so finding it on afterwards shows that this platform's objects
        // are turned on and not merely left alone.
        listed[0].SetActive(false);
        // The null entry stands for an object that is gone; it must not stop the rest of the list.
        mine._dediObjects = [listed[0], null];
        theirs._dediObjects = [listed[1]];
        var standalone = Make<StandaloneDedicated>("Standalone");
        var mobile = Make<MobileDedicated>("Mobile");
        var editorGo = Make<EditorDesignOnlyGo>("Helper");
        var editorComp = Make<EditorDesignOnlyComp>("Gizmos");
        var gizmo = editorComp.GameObject.AddComponent<PerfRandomToggler>();
        gizmo.Enabled = true;
        editorComp.targets = [gizmo, null];
        _data.Host.Step();

        Assert.Equal((true, false), (listed[0].ActiveSelf, listed[1].ActiveSelf));
        Assert.Equal((false, true, false), (standalone.GameObject.ActiveSelf, mobile.GameObject.ActiveSelf, editorGo.GameObject.ActiveSelf));
        Assert.False(gizmo.Enabled);
    }

    [Theory]
    [InlineData(50f, new[] { true, false, true })]
    [InlineData(-1f, new[] { true, true, true })]
    public void The_distance_culler_shows_a_renderer_exactly_while_it_is_near_and_leaves_its_own_object_s(float distance, bool[] shown)
    {
        var player = new GameObject("Player").Transform;
        var culler = Make<DistanceRenderObject>("Trees", withRenderer: true);
        culler.PlayerTransform = player;
        culler.RenderDistance = distance;
        // The culler sits at 100, well beyond the 50 allowed from the player's start, yet its own
        // renderer is expected to stay on.
        culler.Transform.Position = new Vector3(0f, 0f, 100f);
        var near = Child(culler.GameObject, "Near", renderer: true);
        // These are world positions set after parenting, so the distances from the player at 0 are
        // 40 and 60, one on either side of 50. A negative render distance turns the culling off,
        // and all are shown.
        near.Transform.Position = new Vector3(0f, 0f, 40f);
        var far = Child(culler.GameObject, "Far", renderer: true);
        far.Transform.Position = new Vector3(0f, 0f, 60f);
        // The second round repeats the drive, so that renderers hidden once must come back and be
        // hidden again.
        for (var round = 0; round < 2; round++)
        {
            player.Position = Vector3.Zero;
            _data.Host.Step(2);
            Assert.Equal(shown, new[] { near, far, culler.GameObject }.Select(o => o.GetComponent<Renderer>()!.Enabled));

            // The player drives on past both: the far one is near now and the near one far behind.
            player.Position = new Vector3(0f, 0f, 100f);
            _data.Host.Step(2);
            // From 100 the far one is 40 away and the near one 60, so listing them the other way
            // round lets the same expected pattern serve for both places. With no culling the
            // order makes no difference.
            var swapped = distance < 0f ? new[] { near, far } : [far, near];
            Assert.Equal(shown, swapped.Append(culler.GameObject).Select(o => o.GetComponent<Renderer>()!.Enabled));
        }
    }

    private void Constants(int? disable = null)
    {
        // Without a value the table is empty and the row is missing, which is not the same as a
        // row holding 0. Initialising again makes the manager take up the new table, so this can
        // be called a second time within a case.
        _data.AddTable<ConstantDataTable_List>(disable is { } value ? [new ConstantDataTable { SerialNo = 1, Key = PerfRules.DisableConstant, Value = value }] : []);
        ConstantManager.Instance.Initialize();
    }

    private static T Make<T>(string name, bool withRenderer = false)
        where T : Component, new()
    {
        var holder = new GameObject(name);
        if (withRenderer)
        {
            // The renderer goes on before the toggler, so it is there whenever the toggler first
            // looks for it.
            holder.AddComponent<MeshRenderer>();
        }

        return holder.AddComponent<T>();
    }

    private static GameObject Child(GameObject parent, string name, bool renderer)
    {
        var child = new GameObject(name);
        // The child keeps its local values under the new parent, so it starts at the parent's
        // place and not at the world's origin.
        child.Transform.SetParent(parent.Transform, false);
        if (renderer)
        {
            child.AddComponent<MeshRenderer>();
        }

        return child;
    }

    private static PerfRandomToggler Crowd(int count)
    {
        // The children are added after the toggler, which works because it thins them only at the
        // next step.
        var crowd = Make<PerfRandomToggler>("Crowd");
        for (var i = 0; i < count; i++)
        {
            Child(crowd.GameObject, "Fan" + i, renderer: false);
        }

        return crowd;
    }

    /// <summary>
    /// Counts direct children by their own switch, so the result does not depend on whether the
    /// crowd object itself is active.
    /// </summary>
    private static int Active(PerfRandomToggler crowd) =>
        Enumerable.Range(0, crowd.Transform.ChildCount).Count(i => crowd.Transform.GetChild(i).GameObject.ActiveSelf);
}

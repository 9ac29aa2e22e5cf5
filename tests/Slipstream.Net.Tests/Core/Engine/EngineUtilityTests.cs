/*
 * Checks EngineUtility's helpers for objects, searches, texts, clips, audio and materials, and
 * some small components, against a headless engine. xUnit builds a new instance for each test
 * case, so each gets its own GameContext and HeadlessHost, and Dispose releases them afterwards.
 * Tree and ClipPlayer build the fixtures, EnableCounter records activation and marks objects for
 * searches, and Ranks supplies known texts. Components that act over time need _host.Step before
 * their effect can be asserted. Some inputs are static, such as Clock.Culture and the layer names,
 * so a test sets what it relies on, and call counters are compared by difference.
 */
using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class EngineUtilityTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the context exists before the host is created.
    /// </summary>
    private readonly GameContext _game = GameContext.ForTest();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // Released in reverse order of creation, so the host goes while its context still exists.
        _host.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void SetActive_calls_the_engine_only_when_the_own_flag_differs()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var counter = child.AddComponent<EnableCounter>();
        parent.SetActive(false);
        // Read after the parent goes off, because that already disables the child's component once
        // through the hierarchy.
        var disables = counter.Disables;

        // The child's own flag is already on (only its parent is off): no engine call at all.
        var calls = GameObject.SetActiveCalls;
        EngineUtility.SetActive(true, child);
        EngineUtility.SetActive(true, counter);
        Assert.Equal(calls, GameObject.SetActiveCalls);
        Assert.Equal(disables, counter.Disables);
        Assert.Equal(1, counter.Enables);

        parent.SetActive(true);
        // Read again so that the direct call on the parent cannot count towards the helper's own
        // calls.
        calls = GameObject.SetActiveCalls;
        // Going through the Transform switches the object off; the next line finds the flag
        // already off, so the two requests add one engine call.
        EngineUtility.SetActive(false, child.Transform);
        EngineUtility.SetActive(false, child);
        Assert.Equal(calls + 1, GameObject.SetActiveCalls);
        Assert.Equal(disables + 1, counter.Disables);
        Assert.False(EngineUtility.GetActive(child));
        Assert.False(EngineUtility.GetActive(null));
    }

    /// <summary>
    /// The calls without an assertion pass by not throwing. The casts on null choose between the
    /// GameObject and Component overloads, which a bare null could not.
    /// </summary>
    [Fact]
    public void SetActive_ignores_absent_and_destroyed_objects()
    {
        var gone = new GameObject("gone");
        Object.DestroyImmediate(gone);
        EngineUtility.SetActive(true, gone);
        EngineUtility.SetActive(true, (GameObject?)null);
        EngineUtility.SetActive(false, (Component?)null);
        Assert.False(EngineUtility.GetActive(gone));
    }

    [Fact]
    public void The_recursive_search_descends_before_the_next_sibling_unlike_FindInChildren()
    {
        // Two nodes are called X: one under a, at depth two, and one directly under root after a.
        // Which one comes back shows the order of the search.
        var root = Tree("root", Tree("a", Tree("X", Tree("deep"))), Tree("X"));
        var grandchild = root.Transform.GetChild(0).GetChild(0).GameObject;
        var secondChild = root.Transform.GetChild(1).GameObject;

        // The recursive search finishes the branch of a before it looks at the second child.
        Assert.Same(grandchild, EngineUtility.FindSceneNodeByNameRecursive(root, "X"));
        // FindInChildren tests the direct children first, so the shallower X wins although it
        // comes later.
        Assert.Same(secondChild, root.FindInChildren("X"));
        Assert.Same(grandchild, root.Transform.GetChild(0).GameObject.FindInChildren("x", comparison: StringComparison.OrdinalIgnoreCase));
        // "deep" lies three levels down, so a search held to the direct children misses it.
        Assert.Null(root.FindInChildren("deep", ignore_recur: true));
        Assert.NotNull(root.FindInChildren("deep"));
        Assert.Null(EngineUtility.FindSceneNodeByNameRecursive(root, "none"));
    }

    [Fact]
    public void A_search_through_a_tree_and_a_collection_into_a_list_with_room_allocate_nothing()
    {
        var root = Tree("root", Tree("a", Tree("b", Tree("c"))), Tree("d", Tree("X")));
        root.Transform.GetChild(1).GetChild(0).GameObject.AddComponent<EnableCounter>();
        // Room for four entries means the single match of each search does not grow the list,
        // which would count as an allocation.
        var names = new List<GameObject>(4);
        var counters = new List<EnableCounter>(4);
        // A first call outside the measured span keeps one-time start-up costs out of the count.
        _ = EngineUtility.FindSceneNodeByNameRecursive(root, "X");

        // The race's cameras look a kart's anchor up by name at each of their changes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = EngineUtility.FindSceneNodeByNameRecursive(root, "X");
        var none = EngineUtility.FindSceneNodeByNameRecursive(root, "none");
        EngineUtility.FindAllSceneNodeByNameRecursive(root, "X", names);
        EngineUtility.FindAllComponent(root.Transform, counters);
        // Taken before the assertions, which may allocate themselves. The counter covers this
        // thread alone, so tests running in parallel do not disturb it.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(root.Transform.GetChild(1).GetChild(0).GameObject, found);
        Assert.Null(none);
        Assert.Equal((1, 1), (names.Count, counters.Count));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Collecting_by_name_or_component_stops_below_a_match()
    {
        // The X inside the first X is not collected, as the search does not go below a match; that
        // X and the one under b make 2.
        var root = Tree("root", Tree("X", Tree("X")), Tree("b", Tree("X")));
        Assert.Equal(2, EngineUtility.FindAllSceneNodeByNameRecursive(root, "X").Count);

        // The same three nodes get the component, so the component search must skip the nested one
        // too and find 2.
        root.Transform.GetChild(0).GameObject.AddComponent<EnableCounter>();
        root.Transform.GetChild(0).GetChild(0).GameObject.AddComponent<EnableCounter>();
        root.Transform.GetChild(1).GetChild(0).GameObject.AddComponent<EnableCounter>();
        var found = new List<EnableCounter>();
        EngineUtility.FindAllComponent(root.Transform, found);
        Assert.Equal(2, found.Count);
    }

    [Fact]
    public void Layers_change_through_the_whole_tree_and_children_list_by_their_own_flags()
    {
        // The name must be registered before the change, as the helper is given the name and the
        // assertions expect the number 8.
        LayerMask.SetLayerName(8, "Road");
        var root = Tree("root", Tree("a", Tree("b")), Tree("c"));
        EngineUtility.ChangeLayersRecursively(root.Transform, "Road");
        Assert.Equal(8, root.Transform.GetChild(0).GetChild(0).GameObject.Layer);
        Assert.Equal(8, root.Layer);

        root.Transform.GetChild(1).GameObject.SetActive(false);
        // With root off, no child is active in the hierarchy. ToActiveList still returns a,
        // because it goes by the child's own flag, while ToList returns both.
        root.SetActive(false);
        Assert.Single(root.Transform.ToActiveList());
        Assert.Equal(2, root.Transform.ToList().Count);
    }

    [Fact]
    public void Reparenting_resets_the_local_pose_and_components_are_added_only_once()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        var child = new GameObject("c");
        child.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        child.SetParentAndReset(parent.Transform, true);
        // The child stands where its parent stands, so its local position was reset to zero, and
        // its scale of 2 went back to 1.
        Assert.Equal(new System.Numerics.Vector3(5, 0, 0), child.Transform.Position);
        Assert.Equal(System.Numerics.Vector3.One, child.Transform.LocalScale);

        var first = child.AddComponentIfNeed<EnableCounter>();
        // The second call returns the component already there instead of adding another.
        Assert.Same(first, child.AddComponentIfNeed<EnableCounter>());
    }

    /// <summary>
    /// The last digit picks the suffix unless the last two are 11, 12 or 13: 21 gives "st" but 111
    /// gives "th". Zero has no suffix, and -1 takes "th" rather than following its digit.
    /// </summary>
    [Theory]
    [InlineData(1, "st")]
    [InlineData(2, "nd")]
    [InlineData(3, "rd")]
    [InlineData(4, "th")]
    [InlineData(11, "th")]
    [InlineData(12, "th")]
    [InlineData(13, "th")]
    [InlineData(21, "st")]
    [InlineData(22, "nd")]
    [InlineData(101, "st")]
    [InlineData(111, "th")]
    [InlineData(0, "")]
    [InlineData(-1, "th")]
    public void Ordinal_suffixes(int number, string suffix) => Assert.Equal(suffix, EngineUtility.GetOrdinalNumberUnit(number));

    /// <summary>
    /// The input is already in kilobytes, and the unit moves up at 1024, not 1000: 1023 stays in
    /// KB, 1536 / 1024 is 1.50 MB, and 1572864 / 1024 / 1024 is 1.50 GB.
    /// </summary>
    [Theory]
    [InlineData(500, "500.00 KB")]
    [InlineData(1023, "1023.00 KB")]
    [InlineData(1024, "1.00 MB")]
    [InlineData(1536, "1.50 MB")]
    [InlineData(1572864, "1.50 GB")]
    public void Kilobyte_sizes_show_two_decimals_and_a_unit(int kilobytes, string expected)
    {
        // The decimal separator comes from this culture, so it is fixed here to keep the expected
        // texts independent of the machine.
        Clock.Culture = CultureInfo.InvariantCulture;
        Assert.Equal(expected, EngineUtility.formatBytes(kilobytes));
    }

    [Fact]
    public void Kilobyte_sizes_follow_the_game_culture()
    {
        Clock.Culture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("1,50 MB", EngineUtility.formatBytes(1536));
    }

    /// <summary>
    /// Ranks 7 and -1 both expect the text that Ranks holds under the key ending in 4, which serves
    /// as the label for ranks without their own. Rank 0 gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "first")]
    [InlineData(3, "third")]
    [InlineData(7, "other")]
    [InlineData(-1, "other")]
    public void Rank_labels_are_localised(int rank, string expected)
    {
        _game.Core.Texts = new Ranks();
        Assert.Equal(expected, EngineUtility.GetRankUnit(rank));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(8)]
    public void A_rank_label_read_as_the_race_s_place_changes_allocates_nothing(int rank)
    {
        _game.Core.Texts = new Ranks();
        // The first read may build and keep what it needs; the measured second read must allocate
        // nothing.
        _ = EngineUtility.GetRankUnit(rank);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var label = EngineUtility.GetRankUnit(rank);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(label);
    }

    [Fact]
    public void Clip_lookups_match_names_without_regard_to_case()
    {
        // The ref values start as "unset", so a lookup that writes nothing would show in the
        // assertions.
        string? appear = "unset";
        string? disappear = "unset";
        EngineUtility.TryGetAnimClips(["IntroAppear", "IntroDisappear"], c => c, ref appear, ref disappear);
        Assert.Equal("IntroAppear", appear);
        Assert.Equal("IntroDisappear", disappear);

        // Plain strings act as clips here, with c => c supplying the name. "Idle" fits two of them
        // and the first in list order is taken.
        Assert.True(EngineUtility.TryGetAnimClips(["Idle_A", "Idle_B", "Run"], c => c, ["Idle", "Run"], SearchType.StartsWith, out var map));
        Assert.Equal("Idle_A", map["Idle"]);
        Assert.Equal("Run", map["Run"]);
        Assert.False(EngineUtility.TryGetAnimClips(["Idle_A"], c => c, ["Jump"], SearchType.Contains, out _));
    }

    [Fact]
    public void Texts_join_in_the_shared_builder_skipping_absent_ones()
    {
        Assert.Equal("ab", EngineUtility.CombineString("a", null, "b"));
        // Text left behind by the previous call would show up here, so a builder that is shared
        // must be emptied between calls.
        Assert.Equal("", EngineUtility.CombineString());
    }

    [Fact]
    public void A_rotation_zero_controller_keeps_world_rotation_at_identity_under_a_rotating_parent()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var controller = child.AddComponent<TransformController>();
        // The component on idle keeps its default type, which makes it the control: it must turn
        // with the parent.
        controller._controlType = TransformController.ControlType.Rotation_ZERO;
        var idle = new GameObject("idle");
        idle.Transform.SetParent(parent.Transform);
        idle.AddComponent<TransformController>();

        for (var i = 1; i <= 3; i++)
        {
            parent.Transform.Rotation = QuaternionMath.Euler(0, 30 * i, 0);
            // The controller acts during a frame, so the step must follow the parent's turn before
            // the child is read.
            _host.Step();
            // W is the cosine of half the angle, so near 1 means no rotation. Following the parent
            // by just 30 degrees would give about 0.966.
            Assert.True(child.Transform.Rotation.W > 0.999999f);
        }

        // After the last turn of 90 degrees, W is about 0.707 for a child that follows its parent.
        Assert.True(idle.Transform.Rotation.W < 0.999f);
    }

    [Fact]
    public void Animation_event_components_forward_texts_and_indexed_events()
    {
        var go = new GameObject("anim");
        var receiver = go.AddComponent<AnimationEventReceiver>();
        var texts = new List<string>();
        receiver.ClipHandler += texts.Add;
        var func = go.AddComponent<AnimEventFunc>();
        var calls = 0;
        func._eventList.Add(() => calls++);

        go.SendMessage("OnClipEvent", "step");
        go.SendMessage("OnAnimEvent", 0);
        // The list holds one event, so 5 and -1 are out of range and must be ignored without
        // throwing; the count stays at 1.
        func.OnAnimEvent(5);
        func.OnAnimEvent(-1);

        Assert.Equal(["step"], texts);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Children are attached in argument order, which the tests rely on when they use GetChild by
    /// index. Nested calls are evaluated first, so a subtree is complete before its parent node is
    /// created.
    /// </summary>
    private static GameObject Tree(string name, params GameObject[] children)
    {
        var node = new GameObject(name);
        foreach (var child in children)
        {
            child.Transform.SetParent(node.Transform);
        }

        return node;
    }

    /// <summary>
    /// An unknown key comes back as its own text, so a helper asking for the wrong key shows that
    /// key in the failed assertion. TryLocalization reports success even then.
    /// </summary>
    private sealed class Ranks : ILocalizedTextSource
    {
        public string Localization(string key) => key switch
        {
            "BattleResult_Ranking_1" => "first",
            "BattleResult_Ranking_3" => "third",
            "BattleResult_Ranking_4" => "other",
            _ => key,
        };

        public bool TryLocalization(string key, out string text)
        {
            text = Localization(key);
            return true;
        }
    }

    /// <summary>
    /// Counts changes of effective activity, including those caused by a parent. Adding it to an
    /// active object already counts one enable.
    /// </summary>
    private sealed class EnableCounter : MonoBehaviour
    {
        public int Enables { get; private set; }

        public int Disables { get; private set; }

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Disables++;
    }

    private static Animation ClipPlayer(params string[] clipNames)
    {
        var animation = new GameObject("animated").AddComponent<Animation>();
        // Off, so that no clip starts until a test plays one.
        animation.PlayAutomatically = false;
        foreach (var name in clipNames)
        {
            animation.AddClip(new AnimationClip(name));
        }

        return animation;
    }

    [Fact]
    public void Clip_lookups_read_the_clip_players_clips_in_order()
    {
        var intro = ClipPlayer("Idle", "IntroAppear", "IntroDisappear");
        AnimationClip? appear = null;
        // Stands in the ref argument to show both outcomes: a match replaces it, and a lookup
        // without a match leaves it untouched.
        var keep = new AnimationClip("kept");
        AnimationClip? disappear = keep;
        EngineUtility.TryGetAnimClips(intro, ref appear, ref disappear);
        Assert.Equal("IntroAppear", appear!.Name);
        Assert.Equal("IntroDisappear", disappear!.Name);

        appear = keep;
        EngineUtility.TryGetAnimClips(ClipPlayer("Idle"), ref appear, ref disappear);
        Assert.Same(keep, appear);

        var moves = ClipPlayer("Idle_A", "Idle_B", "Run");
        // Queueing a clip must not affect the lookup: "Idle" still has to give Idle_A, the first
        // added.
        moves.PlayQueued("Idle_B");
        // One match is enough for true. "Jump" finds nothing and is left out of the map, hence two
        // entries.
        Assert.True(EngineUtility.TryGetAnimClips(moves, ["Idle", "Run", "Jump"], SearchType.StartsWith, out var map));
        Assert.Equal(["Idle_A", "Run"], new[] { map["Idle"].Name, map["Run"].Name });
        Assert.Equal(2, map.Count);
        // An absent player gives false and an empty map, not a null one, so callers can read it
        // either way.
        Assert.False(EngineUtility.TryGetAnimClips(null, ["Idle"], SearchType.Contains, out var none));
        Assert.Empty(none);
    }

    [Fact]
    public void StopAudioSource_stops_a_playing_source_and_ignores_an_absent_one()
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        // 44100 samples at 44100 Hz last one second, long enough to be still playing after the
        // step, so the silence later comes from the stop.
        source.Clip = AudioClip.Create("beep", 44100, 1, 44100);
        source.Play();
        _host.Step();
        Assert.True(source.IsPlaying);

        EngineUtility.StopAudioSource(source);
        Assert.False(source.IsPlaying);
        EngineUtility.StopAudioSource(null);
    }

    [Fact]
    public void The_material_map_holds_each_live_renderers_own_copies_of_its_shared_materials()
    {
        var red = new Material(Shader.Unlit) { Color = new Color(1, 0, 0) };
        var blue = new Material(Shader.Unlit) { Color = new Color(0, 0, 1) };
        var body = new GameObject("body").AddComponent<MeshRenderer>();
        body.SharedMaterials = [red, blue];
        var bare = new GameObject("bare").AddComponent<MeshRenderer>();
        var gone = new GameObject("gone").AddComponent<MeshRenderer>();
        gone.SharedMaterials = [red];
        Object.DestroyImmediate(gone.GameObject);

        // The null and destroyed renderers are skipped, and body, listed twice, takes one entry. A
        // renderer without materials keeps an entry with an empty array.
        var map = EngineUtility.GetMaterialDictFromRenderer([body, null, bare, gone, body]);

        Assert.Equal(2, map.Count);
        Assert.Empty(map[bare]);
        var own = map[body];
        Assert.Equal(2, own.Length);
        Assert.NotSame(red, own[0]);
        // The renderer now uses the copies itself, so changing a map entry changes what body
        // shows, while red, which others may share, keeps its colour.
        Assert.Equal(body.SharedMaterials, own);
        own[0].Color = Color.White;
        Assert.Equal(new Color(1, 0, 0), red.Color);
        Assert.Equal(new Color(0, 0, 1), own[1].Color);
    }

    [Fact]
    public void The_event_receiver_passes_clip_events_to_its_listeners()
    {
        var animation = ClipPlayer();
        var clip = new AnimationClip("wave");
        // The curve runs from 0 to 1 second, so both event times fall within the clip.
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0, 0, 1, 1));
        // The function name selects the receiver's method: this one hands on the whole event, the
        // next just its string parameter.
        clip.AddEvent(new AnimationEvent { FunctionName = "OnAnimationEvent", Time = 0.25f, IntParameter = 7 });
        clip.AddEvent(new AnimationEvent { FunctionName = "OnClipEvent", Time = 0.5f, StringParameter = "halfway" });
        animation.AddClip(clip);
        var receiver = animation.GameObject.AddComponent<AnimationEventReceiver>();
        var events = new List<int>();
        var texts = new List<string>();
        receiver.AnimatorHandler += e => events.Add(e.IntParameter);
        receiver.ClipHandler += texts.Add;

        animation.Play("wave");
        // 40 steps of 1/30 second make about 1.33 seconds, past the clip's end, so an event fired
        // twice would show up in the lists.
        _host.Step(40, 1f / 30);

        Assert.Equal([7], events);
        Assert.Equal(["halfway"], texts);
    }
}

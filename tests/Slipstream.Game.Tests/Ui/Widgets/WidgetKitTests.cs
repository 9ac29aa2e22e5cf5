/*
 * Tests the widget kit piece by piece: named object groups, the state button, toggle groups,
 * condition rules and focus walks. Widgets are driven by method calls, raised events and
 * SetActive, without pointer input or frame steps, so the checked effects must happen within those
 * calls. Button, Group and Linked build the wired widgets. Where a component reads its fields on
 * activation, its object is kept inactive until they are set.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Ui.Widgets.QuConditionToggle;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>Named groups, the state button and its click wrapper, toggles and groups, condition rules and the focus graph.</summary>
public sealed class WidgetKitTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the context and the
    /// canvas are made; Dispose ends it last.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly GameContext _game = GameContext.ForTest();
    private readonly Canvas _canvas = DefaultControls.CreateCanvas();

    public void Dispose()
    {
        _game.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Groups_are_found_by_name_ignoring_case_first_in_list_order()
    {
        var cached = new GameObject("Cell").AddComponent<UICachedObject>();
        var upper = DefaultControls.CreateText(_canvas.Transform, "A", "");
        var lower = DefaultControls.CreateText(_canvas.Transform, "B", "");
        // The two names differ only in letter case, so both match "TITLE"; only the group added
        // first may receive the text.
        cached.Add(new UICachedObject.CachedObject("Title", upper));
        cached.Add(new UICachedObject.CachedObject("title", lower));

        cached.SetText("TITLE", "Hello");

        Assert.Equal(("Hello", ""), (upper.Value, lower.Value));
        Assert.Null(cached.TryGetCachedObjectGroup("missing"));
    }

    [Fact]
    public void Group_operations_resolve_elements_on_their_own_object_and_follow_their_rules()
    {
        var cached = new GameObject("Cell").AddComponent<UICachedObject>();
        var images = Enumerable.Range(0, 3).Select(i => DefaultControls.CreateImage(_canvas.Transform, "Img" + i, Color.White)).ToArray();
        var button = DefaultControls.CreateButton(_canvas.Transform, "OK");
        var label = button.GameObject.GetComponentInChildren<Engine.Ui.Text>()!;
        cached.Add(new UICachedObject.CachedObject("Grade", images));
        cached.Add(new UICachedObject.CachedObject("Ok", label));
        images[0].FillAmount = 0.5f;
        var clicks = 0;

        cached.SetSprite("Grade", null);
        Assert.Equal(0.5f, images[0].FillAmount);
        // An explicit 0 is applied, whereas the call above without a fill amount left 0.5 in
        // place: zero must not be taken for "not given".
        cached.SetSprite("Grade", null, fillAmount: 0f);
        Assert.Equal(0f, images[0].FillAmount);
        cached.ActivateOnlyOne("Grade", 1);
        Assert.Equal([false, true, false], images.Select(i => i.GameObject.ActiveSelf));
        // An index that matches no element switches the whole group off.
        cached.ActivateOnlyOne("Grade", -1);
        Assert.All(images, i => Assert.False(i.GameObject.ActiveSelf));
        // The group holds the label, while the button component sits on an object above it. The
        // lookup stays on the label's own object, so the listener is not attached and the counter
        // remains 0.
        cached.AddOnClickListener("Ok", () => clicks++);
        button.OnClick.Invoke();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Setting_all_texts_reaches_inactive_labels()
    {
        var root = new GameObject("Root");
        var cached = root.AddComponent<UICachedObject>();
        var hidden = DefaultControls.CreateText(root.Transform, "Hidden", "");
        hidden.GameObject.SetActive(false);

        // No group was added: AllTexts makes SetText reach the labels below the component's
        // object, inactive ones included.
        cached.SetText(UICachedObject.AllTexts, "all");

        Assert.Equal("all", hidden.Value);
    }

    [Fact]
    public void In_single_state_mode_the_first_state_with_its_object_shows()
    {
        var button = Button(out var objects);
        Object.DestroyImmediate(objects["Disabled"]);
        button.DisabledTrarget = null;

        button.SetEnableObject(false);
        // The button is now both disabled and selected. Having no object for the disabled state,
        // it falls through to Selected, which comes before Default.
        button.IsSelected = true;

        Assert.True(objects["Selected"].ActiveSelf);
        Assert.False(objects["Default"].ActiveSelf);
        Assert.Equal(ButtonEvent.PointerEventState.Selected, button.GetPointerEventState());
    }

    [Fact]
    public void In_a_group_of_three_toggles_only_the_first_marked_on_awake_starts_selected()
    {
        var parent = DefaultControls.CreateRect("Group", _canvas.Transform);
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var go = new GameObject("T" + i);
            // The common parent is the only thing that ties these toggles together; no group
            // component is involved.
            go.Transform.SetParent(parent, false);
            go.SetActive(false);
            var b = go.AddComponent<UIActivateControllButton>();
            b.IsToggle = true;
            // T1 and T2 are both marked, so the second to wake must give way to the first.
            b._isOnAwake = i > 0;
            return b;
        }).ToArray();
        var deselected = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // The lambda needs its own copy: a for loop has a single i, which would read 3 by the
            // time the callbacks run.
            var index = i;
            toggles[i].SetDeSelectCallback(() => deselected.Add(index));
        }

        foreach (var t in toggles)
        {
            t.GameObject.SetActive(true);
        }

        Assert.Equal([false, true, false], toggles.Select(t => t.IsSelected));

        // Drops whatever the activations reported, so that only the callbacks of SetToggle are
        // counted.
        deselected.Clear();
        // T1 is already selected and stays so, yet the other two still get their deselect
        // callbacks although neither was on.
        toggles[1].SetToggle();
        Assert.True(toggles[1].IsSelected);
        Assert.Equal([0, 2], deselected);
    }

    [Fact]
    public void A_select_on_click_button_selects_then_deselects_and_added_actions_run_before_its_own()
    {
        var button = Button(out _);
        button._useSelectedEvent = true;
        var order = new List<string>();
        button.SetDeSelectCallback(() => order.Add("deselected"));
        // Logs the selection as it stands when the listener runs. The first click logs False
        // although it ends selected, which shows that the listener runs before the button's own
        // change.
        button.onClick.AddListener(() => order.Add($"click selected={button.IsSelected}"));

        button.onClick.Invoke();
        Assert.True(button.IsSelected);
        button.onClick.Invoke();

        Assert.False(button.IsSelected);
        Assert.Equal(["click selected=False", "click selected=True", "deselected"], order);
        // Passing true removes the listeners added earlier, so the next click logs just "only".
        button.onClick.AddListenerEx(true, () => order.Add("only"));
        order.Clear();
        button.onClick.Invoke();
        Assert.Equal(["only"], order);
    }

    [Fact]
    public void Selecting_a_member_of_a_toggle_group_turns_the_others_off_first_then_reports_the_choice()
    {
        var (group, toggles) = Group(3);
        // Done before the handlers are attached, so this change is not among the recorded events.
        toggles[1].isOn = true;
        var events = new List<string>();
        foreach (var t in toggles)
        {
            t.onValueChanged += (toggle, on) => events.Add($"{toggle.GameObject.Name}:{on}");
        }

        group.OnChoiceChanged = t => events.Add("choice " + t.GameObject.Name);

        group.SelectedIndex = 0;

        // T1 goes off first, then the group reports its choice, and only then does T0 report being
        // on. A choice handler therefore runs before the new toggle's own event.
        Assert.Equal(["T1:False", "choice T0", "T0:True"], events);
        events.Clear();
        // withoutNotify silences only the group's OnChoiceChanged; the toggle that goes off still
        // raises its own event.
        group.SetSelectIndex(-1, withoutNotify: true);
        Assert.Equal(["T0:False"], events);
        Assert.Equal("", group.SelectedID);
        Assert.Equal(-1, group.SelectedIndex);
    }

    [Fact]
    public void A_toggle_inactive_when_its_group_is_made_is_no_member()
    {
        var (group, toggles) = Group(3, inactive: 2);

        Assert.Equal(2, group.Count);
        // A toggle outside the group reports 0, the same as the first member, so Index alone does
        // not prove membership.
        Assert.Equal(0, toggles[2].Index);
        Assert.Equal(1, toggles[1].Index);
    }

    /// <summary>
    /// A null condition means there is none: it does not block ActiveAndTrue on an active target,
    /// nor does it count as true for ActiveOrTrue on an inactive one. DeactiveOrFalse passes here
    /// through its false condition alone. A value outside the enum hides the source even when the
    /// target is active and the condition true.
    /// </summary>
    [Theory]
    [InlineData(EToggleCondi.ActiveAndTrue, true, null, true)]
    [InlineData(EToggleCondi.ActiveOrTrue, false, null, false)]
    [InlineData(EToggleCondi.DeactiveOrFalse, true, false, true)]
    [InlineData(EToggleCondi.DeactiveAndTrue, false, false, false)]
    [InlineData(EToggleCondi.IsActive, true, null, true)]
    [InlineData(EToggleCondi.IsDeactive, true, null, false)]
    [InlineData((EToggleCondi)42, true, true, false)]
    public void A_condition_rule_decides_the_source_from_the_target_and_its_condition(EToggleCondi rule, bool active, bool? condition, bool shown) =>
        Assert.Equal(shown, SourceActive(rule, active, condition));

    [Fact]
    public void A_condition_toggle_with_only_target_less_pairs_switches_itself_off()
    {
        var go = new GameObject("Rules");
        go.SetActive(false);
        var rules = go.AddComponent<QuConditionToggle>();
        // The pair has a source but no target. Activation drops such pairs, and with none left the
        // component disables itself.
        rules._conditionPairs = [new ConditionPair { source = new GameObject("S"), condi = EToggleCondi.IsActive }];

        go.SetActive(true);

        Assert.False(rules.Enabled);
        Assert.Empty(rules._conditionPairs);
    }

    [Fact]
    public void Focus_walks_skip_disabled_controls_and_end_on_a_loop_of_disabled_ones()
    {
        var (p, q, r) = (Linked("P", true), Linked("Q", false), Linked("R", true));
        p._up = q;
        q._up = r;
        // The walk goes from P past the disabled Q to R, following Q's own link although Q cannot
        // take the focus.
        Assert.Same(r, p.GetUp());
        Assert.Same(r, p.GetLastUp(null));

        r.Enable = false;
        Assert.Null(p.GetUp());
        // With Q and R both disabled there is nothing further up to focus, so the last stop is P
        // itself.
        Assert.Same(p, p.GetLastUp(null));

        // A loop of disabled controls: the walk ends instead of spinning for ever.
        var (a, b) = (Linked("A", false), Linked("B", false));
        a._right = b;
        b._right = a;
        Assert.Null(a.GetRight());
        // Neither A nor B is enabled, so the walk returns the control it was given.
        Assert.Same(p, a.GetLastRight(p));
        // Both controls share group 3, the one asked for below, so it is their being disabled, not
        // a foreign group, that leaves GetNext without a result.
        a._groupID = b._groupID = 3;
        a._next = b;
        b._next = a;
        Assert.Null(a.GetNext(3));
    }

    [Fact]
    public void Focusing_one_control_takes_the_marker_from_every_other()
    {
        var (one, two) = (Linked("One", true), Linked("Two", true));
        one._focusUI = new GameObject("Marker1");
        two._focusUI = new GameObject("Marker2");

        one.InFocusing();
        // The two controls have no links to each other, so taking the marker from the first cannot
        // rely on the navigation graph.
        two.InFocusing();

        Assert.False(one._focusUI.ActiveSelf);
        Assert.True(two._focusUI.ActiveSelf);
        UILinkedBase.OutFocusingAll();
        Assert.False(two._focusUI.ActiveSelf);
    }

    private static TestLinked Linked(string name, bool enabled)
    {
        var control = new GameObject(name).AddComponent<TestLinked>();
        control.Enable = enabled;
        return control;
    }

    /// <summary>
    /// Returns the state component and, through the out parameter, its five state objects by name,
    /// so that a test can inspect or destroy one.
    /// </summary>
    private UIActivateControllButton Button(out Dictionary<string, GameObject> objects)
    {
        var button = DefaultControls.CreateButton(_canvas.Transform, "B");
        var state = button.GameObject.AddComponent<UIActivateControllButton>();
        objects = new Dictionary<string, GameObject>();
        foreach (var name in new[] { "Default", "Highlighted", "Pressed", "Selected", "Disabled" })
        {
            var child = new GameObject(name);
            child.Transform.SetParent(button.Transform, false);
            objects[name] = child;
        }

        (state.DefaultTrarget, state.HighlightedTrarget, state.PressedTrarget, state.SelectedTrarget, state.DisabledTrarget) =
            (objects["Default"], objects["Highlighted"], objects["Pressed"], objects["Selected"], objects["Disabled"]);
        // The targets were assigned after the component was added to an active object, so the
        // looks are brought in line with the current state here.
        state.UpdateStateTransition();
        return state;
    }

    /// <summary>
    /// The holder is activated last, so the group starts with its toggles wired and the chosen one
    /// already inactive. The default of -1 matches no index and leaves them all active.
    /// </summary>
    private (QuToggleGroup Group, QuToggle[] Toggles) Group(int count, int inactive = -1)
    {
        var holder = DefaultControls.CreateRect("Dots", _canvas.Transform);
        holder.GameObject.SetActive(false);
        var group = holder.GameObject.AddComponent<QuToggleGroup>();
        var toggles = Enumerable.Range(0, count).Select(i =>
        {
            var rect = DefaultControls.CreateRect("T" + i, holder);
            var toggle = rect.GameObject.AddComponent<QuToggle>();
            toggle.m_Group = group;
            rect.GameObject.SetActive(i != inactive);
            return toggle;
        }).ToArray();
        holder.GameObject.SetActive(true);
        return (group, toggles);
    }

    /// <summary>
    /// Makes IsEnable settable, so that a test can switch a control on or off in the middle of a
    /// walk.
    /// </summary>
    private sealed class TestLinked : UILinkedBase
    {
        public bool Enable { get; set; }

        public override bool IsEnable => Enable;
    }
}

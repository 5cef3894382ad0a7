/*
 * Pins down when and in which order the engine calls a component's callbacks while entities are
 * created, switched, moved and destroyed. Each Probe receives the shared _log list by injection
 * and appends its tag and the callback's name, so the list shows the order across components. A
 * test acts on entities between frames, or in the middle of one through a probe's OnUpdate hook,
 * runs frames with _world.Step and compares the log. It clears the log first where only later
 * calls matter.
 */
namespace Kestrow.Engine.Tests.Core;

public sealed class ComponentLifecycleTests : IDisposable
{
    private readonly List<string> _log = new();
    private readonly TestWorld _world;

    public ComponentLifecycleTests()
    {
        // Registers the list itself, so that each Construct gets this same instance and the tests
        // can read what the probes wrote.
        _world = new TestWorld(r => r.RegisterInstance(_log));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The tag has to be set in the initializer: on a live entity AddComponent already runs
    /// Construct, which writes the tag to the log.
    /// </summary>
    private Probe AddProbe(Entity e, string tag) => e.AddComponent(new Probe { Tag = tag });

    [Fact]
    public void Callbacks_run_in_order_and_create_and_start_only_once()
    {
        var e = _world.Create("e");
        AddProbe(e, "p");
        // No frame has run yet, so these three calls happened inside AddComponent; Start waits for
        // the first Step.
        Assert.Equal(["p.Construct", "p.OnCreate", "p.OnEnable"], _log);

        _world.Step();
        Assert.Equal(["p.Construct", "p.OnCreate", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], _log);

        _log.Clear();
        e.SetActive(false);
        e.SetActive(true);
        _world.Step();
        // Switching off and on repeats only OnDisable and OnEnable. OnCreate and Start belong to
        // the first activation and must not come again.
        Assert.Equal(["p.OnDisable", "p.OnEnable", "p.Update", "p.LateUpdate"], _log);
    }

    [Fact]
    public void A_tree_joining_a_live_scene_is_injected_before_anything_is_created()
    {
        // An entity made with new belongs to no scene, unlike one from _world.Create, so adding
        // probes to it logs nothing, not even Construct.
        var root = new Entity("root");
        var child = new Entity("child");
        child.SetParent(root);
        AddProbe(root, "parent");
        AddProbe(child, "child");
        Assert.Empty(_log);

        _world.ProjectScene.Add(root);

        // The whole tree is injected first, so an OnCreate can rely on the injected fields of
        // components further down. After that each entity is created and enabled in turn, parent
        // before child.
        Assert.Equal(["parent.Construct", "child.Construct", "parent.OnCreate", "parent.OnEnable", "child.OnCreate", "child.OnEnable"], _log);
    }

    [Fact]
    public void An_entity_inactive_when_it_joins_is_injected_but_not_created_until_activated()
    {
        var e = new Entity("e");
        e.SetActive(false);
        var p = AddProbe(e, "p");
        _world.ProjectScene.Add(e);
        // Frames alone never create the component; only the activation below does.
        _world.Step(3);
        Assert.Equal(["p.Construct"], _log);
        Assert.False(p.IsActiveAndEnabled);

        e.SetActive(true);
        _world.Step();
        Assert.Equal(["p.Construct", "p.OnCreate", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], _log);
    }

    [Theory]
    [InlineData("self")]
    [InlineData("parent")]
    [InlineData("grandparent")]
    [InlineData("component")]
    public void Deactivation_anywhere_above_disables_and_stops_updates(string how)
    {
        var grandparent = _world.Create("gp");
        var parent = _world.Create("parent", grandparent);
        var e = _world.Create("e", parent);
        var p = AddProbe(e, "p");
        _world.Step();
        // Three cases switch an entity at some level above or at the probe, the last one the
        // component's own Enabled flag; the log must look the same for all four.
        Action<bool> set = how switch
        {
            "self" => e.SetActive,
            "parent" => parent.SetActive,
            "grandparent" => grandparent.SetActive,
            _ => on => p.Enabled = on,
        };

        _log.Clear();
        set(false);
        Assert.Equal(["p.OnDisable"], _log);
        Assert.False(p.IsActiveAndEnabled);
        _world.Step(3);
        Assert.Equal(["p.OnDisable"], _log);

        set(true);
        Assert.Equal(["p.OnDisable", "p.OnEnable"], _log);
        // The probe had its Start in the first Step, so it goes straight back to updating.
        _world.Step();
        Assert.Equal(["p.OnDisable", "p.OnEnable", "p.Update", "p.LateUpdate"], _log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_before_the_parent_and_activating_enables_the_parent_first()
    {
        var parent = _world.Create("parent");
        var child = _world.Create("child", parent);
        AddProbe(parent, "parent");
        AddProbe(child, "child");
        _log.Clear();

        parent.SetActive(false);
        parent.SetActive(true);

        Assert.Equal(["child.OnDisable", "parent.OnDisable", "parent.OnEnable", "child.OnEnable"], _log);
    }

    [Fact]
    public void Child_that_is_inactive_itself_stays_disabled_when_its_parent_activates()
    {
        var parent = _world.Create("parent");
        var child = _world.Create("child", parent);
        child.SetActive(false);
        var p = AddProbe(child, "p");
        parent.SetActive(false);
        parent.SetActive(true);
        _world.Step();
        // The child's own flag stays off while the parent goes off and on, so the probe does not
        // even reach OnCreate.
        Assert.Equal(["p.Construct"], _log);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(p.IsActiveAndEnabled);
    }

    [Fact]
    public void Start_runs_on_the_frame_after_activation_during_an_update_and_before_that_components_first_update()
    {
        var late = _world.Create("late");
        late.SetActive(false);
        AddProbe(late, "late");
        var trigger = AddProbe(_world.Create("trigger"), "trigger");
        // Runs again in the second frame, where activating an entity that is already active must
        // add nothing to the log.
        trigger.OnUpdate = _ => late.SetActive(true);
        _world.Step();
        // OnCreate and OnEnable of the late probe run inside the trigger's Update, but its Start,
        // Update and LateUpdate stay out of this frame.
        Assert.Equal(["late.Construct", "trigger.Construct", "trigger.OnCreate", "trigger.OnEnable", "trigger.Start", "trigger.Update", "late.OnCreate", "late.OnEnable", "trigger.LateUpdate"], _log);

        _log.Clear();
        _world.Step();
        // The late entity was made first but updates second: the update order follows the
        // enabling, not the creation.
        Assert.Equal(["late.Start", "trigger.Update", "late.Update", "trigger.LateUpdate", "late.LateUpdate"], _log);
    }

    [Fact]
    public void A_component_deactivated_before_its_start_starts_once_when_it_next_runs()
    {
        var e = _world.Create("e");
        AddProbe(e, "p");
        // Comes before the first Step, so the Start that was due has to be held back while the
        // entity is off.
        e.SetActive(false);
        _world.Step(2);
        Assert.DoesNotContain("p.Start", _log);
        e.SetActive(true);
        // The extra off and on before the next frame must not queue a second Start.
        e.SetActive(false);
        e.SetActive(true);
        _world.Step(2);
        Assert.Single(_log, "p.Start");
        Assert.Equal(2, _log.Count(l => l == "p.Update"));
        Assert.True(_log.IndexOf("p.Start") < _log.IndexOf("p.Update"));
    }

    [Fact]
    public void AddComponent_on_a_live_entity_injects_creates_and_enables_at_once_and_starts_next_frame()
    {
        var e = _world.Create("e");
        _world.Step();
        var adder = AddProbe(e, "adder");
        _world.Step();
        Probe? added = null;
        adder.OnUpdate = _ =>
        {
            // The hook runs each frame, so ??= keeps it from adding another probe in the second
            // one.
            added ??= AddProbe(e, "added");
        };
        _log.Clear();

        _world.Step();
        // The new probe is injected, created and enabled before AddComponent returns, hence
        // between the adder's Update and LateUpdate.
        Assert.Equal(["adder.Update", "added.Construct", "added.OnCreate", "added.OnEnable", "adder.LateUpdate"], _log);

        _log.Clear();
        _world.Step();
        Assert.Equal(["added.Start", "adder.Update", "added.Update", "adder.LateUpdate", "added.LateUpdate"], _log);
    }

    [Fact]
    public void AddComponent_on_an_inactive_entity_only_injects_until_the_entity_activates()
    {
        var e = _world.Create("e");
        e.SetActive(false);
        AddProbe(e, "p");
        _world.Step();
        Assert.Equal(["p.Construct"], _log);
        e.SetActive(true);
        Assert.Equal(["p.Construct", "p.OnCreate", "p.OnEnable"], _log);
    }

    [Fact]
    public void A_component_disabled_on_an_active_entity_is_created_but_not_enabled_until_switched_on()
    {
        var e = new Entity("e");
        var p = AddProbe(e, "p");
        // Set before the entity joins the scene. OnCreate needs only an active entity, while
        // OnEnable also needs the component to be switched on.
        p.Enabled = false;
        _world.ProjectScene.Add(e);
        _world.Step();
        Assert.Equal(["p.Construct", "p.OnCreate"], _log);

        p.Enabled = true;
        _world.Step();
        Assert.Equal(["p.Construct", "p.OnCreate", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], _log);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_disables_and_destroys_the_whole_tree()
    {
        var parent = _world.Create("parent");
        var child = _world.Create("child", parent);
        AddProbe(parent, "parent");
        AddProbe(child, "child");
        // Made after the tree, so its Update comes after those of parent and child; the later
        // LateUpdate entries of the tree show that Destroy did not act at once.
        var killer = AddProbe(_world.Create("killer"), "killer");
        _world.Step();
        killer.OnUpdate = _ => parent.Destroy();
        _log.Clear();

        _world.Step();

        // The destroyed tree still finishes the frame it was destroyed in.
        Assert.Equal(
            ["parent.Update", "child.Update", "killer.Update", "parent.LateUpdate", "child.LateUpdate", "killer.LateUpdate",
             "child.OnDisable", "parent.OnDisable", "child.OnDestroy", "parent.OnDestroy"],
            _log);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, _world.ProjectScene.Roots);

        // Without this the hook would call Destroy on the dead parent again in the next frame.
        killer.OnUpdate = null;
        _log.Clear();
        _world.Step();
        Assert.Equal(["killer.Update", "killer.LateUpdate"], _log);
    }

    [Fact]
    public void Destroy_called_twice_or_on_a_child_of_a_destroyed_parent_destroys_each_component_once()
    {
        var parent = _world.Create("parent");
        var child = _world.Create("child", parent);
        AddProbe(child, "child");
        // The child is due for destruction twice, once under its parent and once by its own call,
        // and the parent is asked twice; each callback must still run once.
        parent.Destroy();
        child.Destroy();
        parent.Destroy();
        _world.Step();
        Assert.Single(_log, "child.OnDestroy");
        Assert.Single(_log, "child.OnDisable");
    }

    [Fact]
    public void Destroying_a_component_that_never_became_active_skips_its_OnDisable_and_OnDestroy()
    {
        var e = _world.Create("e");
        e.SetActive(false);
        AddProbe(e, "p");
        e.Destroy();
        _world.Step();
        // The probe was injected but never had its OnCreate, so there is nothing for OnDisable or
        // OnDestroy to undo.
        Assert.Equal(["p.Construct"], _log);
        Assert.True(e.IsDestroyed);
    }

    [Fact]
    public void RemoveComponent_disables_and_destroys_at_once()
    {
        var e = _world.Create("e");
        var p = AddProbe(e, "p");
        _world.Step();
        _log.Clear();
        e.RemoveComponent(p);
        // No Step lies between the removal and this check: unlike Destroy on an entity,
        // RemoveComponent does not wait for the end of the frame.
        Assert.Equal(["p.OnDisable", "p.OnDestroy"], _log);
        Assert.True(p.IsDestroyed);
        _world.Step();
        Assert.Equal(["p.OnDisable", "p.OnDestroy"], _log);
    }

    [Fact]
    public void Moving_a_tree_out_of_the_live_scene_disables_it_and_bringing_it_back_enables_it_again()
    {
        var e = _world.Create("e");
        var child = _world.Create("child", e);
        var p = AddProbe(e, "p");
        var c = AddProbe(child, "c");
        _world.Step();
        // The pool is in no scene, so taking it as parent takes the whole tree out of the live
        // one.
        var pool = new Entity("pool");
        _log.Clear();

        e.SetParent(pool);
        _world.Step(2);

        Assert.Equal(["c.OnDisable", "p.OnDisable"], _log);
        Assert.Null(e.Scene);
        Assert.Null(child.Scene);
        Assert.False(p.IsActiveAndEnabled || c.IsActiveAndEnabled);

        _log.Clear();
        _world.ProjectScene.Add(pool);
        _world.Step();
        // Coming back repeats neither Construct nor OnCreate nor Start, and the entities keep
        // updating parent first.
        Assert.Equal(["p.OnEnable", "c.OnEnable", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate"], _log);
    }

    // Three components update in the order a, b, c. In the second frame `actor` runs `action` on `target`
    // from its Update; the update counts after that frame and the next show no skipped or doubled update.
    [Theory]
    [InlineData("a", "disable", "b", 2, 1, 2, 3, 1, 3)]
    [InlineData("c", "disable", "a", 2, 2, 2, 2, 3, 3)]
    [InlineData("b", "disable", "b", 2, 2, 2, 3, 2, 3)]
    [InlineData("c", "disable+enable", "a", 2, 2, 2, 3, 3, 3)]
    [InlineData("c", "disable+enable", "b", 2, 2, 2, 3, 3, 3)]
    [InlineData("a", "enable", "b", 2, 1, 2, 3, 2, 3)]
    [InlineData("c", "enable", "a", 1, 2, 2, 2, 3, 3)]
    public void Components_switching_each_other_during_updates_get_neither_skipped_nor_doubled(
        string actor, string action, string target, int a2, int b2, int c2, int a3, int b3, int c3)
    {
        var e = _world.Create("e");
        // The order of these calls sets the update order a, b, c.
        var probes = new Dictionary<string, Probe> { ["a"] = AddProbe(e, "a"), ["b"] = AddProbe(e, "b"), ["c"] = AddProbe(e, "c") };
        _world.Step();
        var t = probes[target];
        // For an "enable" case the target must be off before the frame begins, so it has one
        // update so far.
        if (action == "enable") t.Enabled = false;
        // The number of the coming frame. The hook acts only in that one, and the frame after it
        // shows the lasting effect undisturbed.
        int frame = _world.Engine.Clock.FrameCount + 1;
        probes[actor].OnUpdate = _ =>
        {
            if (Time.FrameCount != frame) return;
            // "disable" runs only this line, "enable" only the next, and "disable+enable" both in
            // the same Update.
            if (action != "enable") t.Enabled = false;
            if (action != "disable") t.Enabled = true;
        };

        _world.Step();
        // The counts run from the first frame. When a disables b, b has not had its turn and stays
        // at 1; when c disables a, a has already updated and stands at 2. When a enables b, b
        // still gets its turn in this frame, but when c enables a, that turn has passed and a
        // waits for the next frame.
        Assert.Equal((a2, b2, c2), (Updates("a"), Updates("b"), Updates("c")));
        _world.Step();
        Assert.Equal((a3, b3, c3), (Updates("a"), Updates("b"), Updates("c")));
    }

    [Fact]
    public void Many_components_switching_off_and_on_keep_their_update_order()
    {
        var e = _world.Create("e");
        var probes = new List<Probe>();
        for (int i = 0; i < 300; i++) probes.Add(AddProbe(e, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        _world.Step();
        // Switches off 100 of the 300 probes, spread evenly, so that many gaps arise in the update
        // order at once.
        for (int i = 0; i < 300; i += 3) probes[i].Enabled = false;
        _world.Step();
        for (int i = 0; i < 300; i += 3) probes[i].Enabled = true;
        _world.Step();
        _log.Clear();
        _world.Step();

        // The leading dot keeps ".LateUpdate" entries out.
        var updates = _log.Where(l => l.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        Assert.Equal(300, updates.Count);
        // Together with the total this rules out that one probe updated twice in place of another.
        Assert.Equal(300, updates.Distinct().Count());
        // Re-enabled components move behind the others; the two groups each keep their order.
        var expected = Enumerable.Range(0, 300).Where(i => i % 3 != 0).Concat(Enumerable.Range(0, 300).Where(i => i % 3 == 0))
            .Select(i => $"{i}.Update");
        Assert.Equal(expected, updates);

        // Slots were renumbered when the holes closed: switching off picks exactly the right components.
        probes[0].Enabled = false;
        probes[299].Enabled = false;
        probes[151].Enabled = false;
        _log.Clear();
        _world.Step();
        updates = _log.Where(l => l.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        // Probe 299 ends the group that stayed and probe 0 heads the group that moved behind it,
        // so they sit side by side at positions 199 and 200; 151 lies inside the first group. A
        // slot number that is off by one would switch off a neighbour instead.
        Assert.Equal(297, updates.Count);
        Assert.DoesNotContain("0.Update", updates);
        Assert.DoesNotContain("299.Update", updates);
        Assert.DoesNotContain("151.Update", updates);
    }

    private int Updates(string tag) => _log.Count(l => l == tag + ".Update");

    private sealed class Probe : Component
    {
        /// <summary>
        /// Null until Construct has run, so a callback that came before the injection would throw
        /// instead of passing unnoticed.
        /// </summary>
        private List<string> _log = null!;

        public string Tag { get; init; } = "p";

        /// <summary>
        /// Called after the probe has logged its own Update, so whatever the hook causes appears
        /// behind that entry. This is how tests act in the middle of a frame.
        /// </summary>
        public Action<Probe>? OnUpdate { get; set; }

        /// <summary>
        /// No test calls this; the engine does when it injects the component, passing the
        /// registered list.
        /// </summary>
        private void Construct(List<string> log)
        {
            _log = log;
            _log.Add(Tag + ".Construct");
        }

        protected internal override void OnCreate() => _log.Add(Tag + ".OnCreate");
        protected internal override void OnEnable() => _log.Add(Tag + ".OnEnable");
        protected internal override void Start() => _log.Add(Tag + ".Start");

        protected internal override void Update()
        {
            _log.Add(Tag + ".Update");
            OnUpdate?.Invoke(this);
        }

        protected internal override void LateUpdate() => _log.Add(Tag + ".LateUpdate");
        protected internal override void OnDisable() => _log.Add(Tag + ".OnDisable");
        protected internal override void OnDestroy() => _log.Add(Tag + ".OnDestroy");
    }
}

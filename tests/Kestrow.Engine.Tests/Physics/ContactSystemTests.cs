
namespace Kestrow.Engine.Tests.Physics;

[Collection(EngineStaticsCollection.Name)]
public sealed class ContactSystemTests : IDisposable
{
    private readonly TestEngine _world = new();
    private readonly List<string> _log = new();

    public void Dispose() => _world.Dispose();

    private Entity Circle(string name, Vec2 at, float radius = 0.5f, int layer = 0)
    {
        var e = _world.Add(name, at, layer: layer);
        e.AddComponent(new CircleCollider { Radius = radius });
        e.AddComponent(new ContactLog { Log = _log });
        return e;
    }

    private Entity Box(string name, Vec2 at, Vec2 size, float rotation = 0f)
    {
        var e = _world.Add(name, at, rotation);
        e.AddComponent(new BoxCollider { Size = size });
        e.AddComponent(new ContactLog { Log = _log });
        return e;
    }

    private Entity Polygon(string name, Vec2 at, params Vec2[] points)
    {
        var e = _world.Add(name, at);
        var c = e.AddComponent(new PolygonCollider());
        c.SetPoints(points);
        e.AddComponent(new ContactLog { Log = _log });
        return e;
    }

    private string Frame()
    {
        _log.Clear();
        _world.Step();
        return string.Join(" ", _log);
    }

    // A "U": two arms from y = 0 to 3, a notch 1 < x < 3 above y = 1.
    private static readonly Vec2[] UShape =
    {
        new(0, 0), new(4, 0), new(4, 3), new(3, 3), new(3, 1), new(1, 1), new(1, 3), new(0, 3),
    };

    [Fact]
    public void Circles_begin_stay_and_end_as_they_pass()
    {
        var a = Circle("a", new Vec2(0, 0));
        var b = Circle("b", new Vec2(3, 0));

        Assert.Equal("", Frame());
        b.LocalPosition = new Vec2(0.9f, 0);
        Assert.Equal("a+b b+a", Frame());
        Assert.Equal("a=b b=a", Frame());
        b.LocalPosition = new Vec2(1.0f, 0); // touching counts
        Assert.Equal("a=b b=a", Frame());
        b.LocalPosition = new Vec2(1.01f, 0);
        Assert.Equal("a-b b-a", Frame());
        Assert.Equal("", Frame());
        Assert.True(a.Exists);
    }

    [Fact]
    public void Box_turns_with_its_entity_against_a_polygon()
    {
        // A unit box whose centre is 0.6 from a triangle's edge at x = 0: square it misses, at 45 degrees a corner reaches.
        Polygon("tri", Vec2.Zero, new Vec2(0, -2), new Vec2(0, 2), new Vec2(-3, 0));
        var box = Box("box", new Vec2(0.6f, 0), Vec2.One);

        Assert.Equal("", Frame());
        box.LocalRotation = 45f;
        Assert.Equal("tri+box box+tri", Frame());
        box.LocalRotation = 90f;
        Assert.Equal("tri-box box-tri", Frame());
    }

    [Theory]
    [InlineData(2.0, 2.0, 0.5, false)] // in the notch, clear of both arms and the floor
    [InlineData(2.0, 2.0, 1.05, true)] // reaches the arms' inner edges
    [InlineData(2.0, 1.45, 0.5, true)] // dips into the floor of the notch
    [InlineData(0.5, 2.0, 0.1, true)]  // inside an arm
    [InlineData(-0.4, 1.5, 0.5, true)] // overlaps the outer edge only
    [InlineData(-0.6, 1.5, 0.5, false)]
    public void Circle_against_a_concave_polygon(double x, double y, double radius, bool touches)
    {
        var u = Polygon("u", Vec2.Zero, UShape);
        var c = Circle("c", new Vec2((float)x, (float)y), (float)radius);

        Assert.Equal(touches, c.GetComponent<Collider>()!.Overlaps(u.GetComponent<Collider>()!));
        Assert.Equal(touches ? "u+c c+u" : "", Frame());
    }

    [Theory]
    [InlineData(2.0, 2.0, 1.6, 1.6, 0, false)] // a box sitting in the notch
    [InlineData(2.0, 2.0, 1.6, 1.6, 45, true)] // turned, its corners reach into the arms
    [InlineData(0.5, 1.5, 0.4, 0.4, 0, true)]  // wholly inside an arm: no edges cross
    [InlineData(2.0, 1.5, 10, 10, 0, true)]    // wholly around the polygon
    [InlineData(2.0, 3.5, 1.8, 0.9, 0, false)] // above the notch, between the arm tops
    public void Box_against_a_concave_polygon(double x, double y, double w, double h, double angle, bool touches)
    {
        var u = Polygon("u", Vec2.Zero, UShape);
        Box("b", new Vec2((float)x, (float)y), new Vec2((float)w, (float)h), (float)angle);

        Assert.Equal(touches ? "u+b b+u" : "", Frame());
    }

    [Fact]
    public void A_point_in_the_notch_is_outside_and_holes_cut_out()
    {
        var u = Polygon("u", Vec2.Zero, UShape).GetComponent<PolygonCollider>()!;
        Assert.False(u.OverlapPoint(new Vec2(2, 2)));
        Assert.True(u.OverlapPoint(new Vec2(0.5f, 2)));
        Assert.True(u.OverlapPoint(new Vec2(2, 0.5f)));
        Assert.Same(u, _world.Contacts.OverlapPoint(new Vec2(3.5f, 2)));
        Assert.Null(_world.Contacts.OverlapPoint(new Vec2(2, 2)));

        // A ring: a square with a square hole. A circle in the hole touches nothing.
        var ring = _world.Add("ring", new Vec2(20, 0)).AddComponent(new PolygonCollider());
        ring.SetPath(0, new Vec2[] { new(-3, -3), new(3, -3), new(3, 3), new(-3, 3) });
        ring.SetPath(1, new Vec2[] { new(-2, -2), new(2, -2), new(2, 2), new(-2, 2) });
        Assert.Equal(2, ring.PathCount);
        Assert.False(ring.OverlapPoint(new Vec2(20, 0)));
        Assert.True(ring.OverlapPoint(new Vec2(22.5f, 0)));
        var inHole = _world.Add("inHole", new Vec2(20, 0)).AddComponent(new CircleCollider { Radius = 1.5f });
        Assert.False(inHole.Overlaps(ring));
        inHole.Radius = 2.2f;
        Assert.True(inHole.Overlaps(ring));
    }

    [Fact]
    public void The_layer_matrix_keeps_layers_apart()
    {
        int pirate = _world.Engine.CollisionLayers.Define("Pirate");
        int storm = _world.Engine.CollisionLayers.Define("StormZone");
        _world.Contacts.SetLayerCollision("Pirate", "StormZone", false);

        Circle("pirate", Vec2.Zero, layer: pirate);
        Circle("storm", new Vec2(0.5f, 0), layer: storm);
        Circle("rock", new Vec2(-0.5f, 0));

        Assert.Equal("pirate+rock rock+pirate storm+rock rock+storm", Frame());
        Assert.False(_world.Contacts.GetLayerCollision(storm, pirate));

        // Seeing each other again begins the contact; parting them again by the matrix ends it.
        _world.Contacts.SetLayerCollision(pirate, storm, true);
        Assert.Equal("pirate+storm storm+pirate pirate=rock rock=pirate storm=rock rock=storm", Frame());
        _world.Contacts.SetLayerCollision(pirate, storm, false);
        Assert.Equal("pirate-storm storm-pirate pirate=rock rock=pirate storm=rock rock=storm", Frame());
    }

    [Fact]
    public void Every_active_component_of_both_entities_hears_with_the_other_collider()
    {
        var a = _world.Add("a", Vec2.Zero, category: "Player");
        var ca = a.AddComponent(new CircleCollider());
        var b = _world.Add("b", new Vec2(0.5f, 0), category: "Rock");
        var cb = b.AddComponent(new BoxCollider());

        var heard = new List<(string Who, string Category, Collider Other)>();
        var first = a.AddComponent(new ContactLog { OnCall = (_, o) => heard.Add(("a1", o.Category, o)) });
        a.AddComponent(new ContactLog { OnCall = (_, o) => heard.Add(("a2", o.Category, o)) });
        a.AddComponent(new ContactLog { Enabled = false, OnCall = (_, o) => heard.Add(("off", o.Category, o)) });
        b.AddComponent(new ContactLog { OnCall = (_, o) => heard.Add(("b", o.Category, o)) });

        _world.Step();
        Assert.Equal(new[] { ("a1", "Rock", (Collider)cb), ("a2", "Rock", cb), ("b", "Player", ca) }, heard);
        Assert.True(_world.Contacts.IsTouching(ca, cb));
        Assert.Equal(1, _world.Contacts.ContactCount);
        Assert.Equal(new[] { "a+b" }, first.Log);
    }

    [Fact]
    public void Colliders_on_one_entity_do_not_touch_each_other()
    {
        var a = Circle("a", Vec2.Zero);
        a.AddComponent(new BoxCollider());
        Circle("b", new Vec2(0.9f, 0));

        // Each of a's colliders meets b: two pairs, no pair within a.
        Assert.Equal("a+b b+a a+b b+a", Frame());
    }

    [Fact]
    public void Reports_follow_registration_order_and_repeat_exactly()
    {
        static string Run()
        {
            using var world = new TestEngine();
            var log = new List<string>();
            // Created right to left, so positions and ids disagree; all three overlap.
            foreach (var (name, x) in new[] { ("c", 0.6f), ("b", 0.3f), ("a", 0f) })
            {
                var e = world.Add(name, new Vec2(x, 0));
                e.AddComponent(new CircleCollider());
                e.AddComponent(new ContactLog { Log = log });
            }
            world.Step();
            return string.Join(" ", log);
        }

        string first = Run();
        Assert.Equal("c+b b+c c+a a+c b+a a+b", first);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void Disabling_a_collider_inside_a_callback_ends_its_contacts_once()
    {
        var a = Circle("a", Vec2.Zero);
        var b = Circle("b", new Vec2(0.3f, 0));
        var c = Circle("c", new Vec2(0.6f, 0));
        Assert.Equal("a+b b+a a+c c+a b+c c+b", Frame());

        // During a=b, b's collider goes off: b=c is still to come in this step and ends instead.
        a.GetComponent<ContactLog>()!.OnCall = (kind, other) =>
        {
            if (kind == '=' && other.Entity == b) other.Enabled = false;
        };
        Assert.Equal("a=b b=a a=c c=a b-c c-b", Frame());
        a.GetComponent<ContactLog>()!.OnCall = null;
        // a=b was already reported this step; its end comes with the next one, and only once.
        Assert.Equal("a-b b-a a=c c=a", Frame());
        Assert.Equal("a=c c=a", Frame());
        Assert.Equal(0, b.GetComponent<CircleCollider>()!.Id);
    }

    [Fact]
    public void Destroying_inside_a_callback_ends_contacts_without_failing()
    {
        var a = Circle("a", Vec2.Zero);
        var b = Circle("b", new Vec2(0.3f, 0));
        var c = Circle("c", new Vec2(0.6f, 0));
        // a destroys b's entity on the first begin (at the end of the frame) and removes c's collider at once.
        a.GetComponent<ContactLog>()!.OnCall = (kind, other) =>
        {
            if (kind != '+') return;
            if (other.Entity == b) b.Destroy();
            if (other.Entity == c) c.RemoveComponent(other);
        };

        // c's collider is gone before its pair with b is reported: that pair had not begun and is dropped.
        Assert.Equal("a+b b+a a+c c+a", Frame());
        Assert.False(b.Exists);
        // Ends arrive for the active sides only: b's entity is destroyed, c's log still listens.
        Assert.Equal("a-b a-c c-a", Frame());
        Assert.Equal("", Frame());
        Assert.Equal(1, _world.Contacts.ColliderCount);
    }

    [Fact]
    public void Deactivating_an_entity_ends_its_contacts_for_the_other_side()
    {
        var a = Circle("a", Vec2.Zero);
        var b = Circle("b", new Vec2(0.3f, 0));
        Frame();
        b.SetActive(false);
        Assert.Equal("a-b", Frame());

        // Back again: a new registration and a new begin.
        b.SetActive(true);
        Assert.Equal("a+b b+a", Frame());
    }

    [Fact]
    public void A_collider_switched_off_and_on_within_a_frame_ends_and_begins()
    {
        Circle("a", Vec2.Zero);
        var b = Circle("b", new Vec2(0.3f, 0));
        Frame();
        var collider = b.GetComponent<CircleCollider>()!;
        int oldId = collider.Id;
        collider.Enabled = false;
        collider.Enabled = true;
        Assert.True(collider.Id > oldId);
        Assert.Equal("a-b b-a a+b b+a", Frame());
    }

    [Fact]
    public void OverlapBox_finds_the_lowest_id_on_the_mask()
    {
        int pirate = _world.Engine.CollisionLayers.Define("Pirate");
        var far = Circle("far", new Vec2(10, 0)).GetComponent<Collider>()!;
        var rock = Box("rock", new Vec2(1.2f, 0), Vec2.One).GetComponent<Collider>()!;
        var ship = Circle("ship", new Vec2(0, 1.2f), layer: pirate).GetComponent<Collider>()!;
        var contacts = _world.Contacts;

        // Found before any step has run, from where the colliders stand now.
        Assert.Same(rock, contacts.OverlapBox(Vec2.Zero, new Vec2(2, 2), 0f, Layers.AllMask));
        Assert.Same(ship, contacts.OverlapBox(Vec2.Zero, new Vec2(2, 2), 0f, _world.Engine.CollisionLayers.GetMask("Pirate")));
        Assert.Same(rock, contacts.OverlapBox(Vec2.Zero, new Vec2(2, 2), 0f, ~_world.Engine.CollisionLayers.GetMask("Pirate")));
        Assert.Null(contacts.OverlapBox(Vec2.Zero, new Vec2(1, 1), 0f, Layers.AllMask));
        // Turned by 45 degrees the unit box's corners reach 0.707 out: the rock's edge at 0.7 is hit.
        Assert.Same(rock, contacts.OverlapBox(Vec2.Zero, new Vec2(1, 1), 45f, Layers.AllMask));
        Assert.Same(far, contacts.OverlapCircle(new Vec2(10.9f, 0), 0.5f));
        Assert.Null(contacts.OverlapCircle(new Vec2(11.1f, 0), 0.5f));

        // Lowest id, not nearest: the rock re-registers and drops behind the ship.
        rock.Enabled = false;
        Assert.Null(contacts.OverlapBox(new Vec2(1.2f, 0), new Vec2(0.2f, 0.2f), 0f, Layers.AllMask));
        rock.Enabled = true;
        Assert.Same(ship, contacts.OverlapBox(new Vec2(0.6f, 0.6f), new Vec2(1.2f, 1.2f), 0f, Layers.AllMask));
    }

    [Fact]
    public void Layer_names_and_masks()
    {
        Assert.Equal(0, _world.Engine.CollisionLayers.NameToLayer("Default"));
        int storm = _world.Engine.CollisionLayers.Define("StormZone");
        int pirate = _world.Engine.CollisionLayers.Define("Pirate");
        Assert.Equal(storm, _world.Engine.CollisionLayers.Define("StormZone"));
        Assert.Equal((1 << storm) | (1 << pirate), _world.Engine.CollisionLayers.GetMask("StormZone", "Pirate"));
        Assert.Equal("Pirate", _world.Engine.CollisionLayers.LayerToName(pirate));
        Assert.Equal(-1, _world.Engine.CollisionLayers.NameToLayer("Nothing"));
        Assert.Throws<ArgumentException>(() => _world.Engine.CollisionLayers.GetMask("Nothing"));
        _world.Engine.CollisionLayers.Define(20, "Far");
        Assert.Equal(20, _world.Engine.CollisionLayers.NameToLayer("Far"));
        Assert.Throws<InvalidOperationException>(() => _world.Engine.CollisionLayers.Define(21, "Far"));
    }
}

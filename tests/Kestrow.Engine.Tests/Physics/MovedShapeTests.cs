namespace Kestrow.Engine.Tests.Physics;

/// <summary>
/// Shapes carried along (as the sea carries everything on it) are rebuilt from kept parts and skipped by the
/// sweep until a pair needs them; seeded sessions rely on that giving the very same floats as a fresh build.
/// </summary>
[Collection(EngineStaticsCollection.Name)]
public sealed class MovedShapeTests : IDisposable
{
    private readonly TestEngine _world = new();

    public void Dispose() => _world.Dispose();

    private static readonly Vec2[] Island =
    {
        new(0, 0), new(2.3f, 0.1f), new(2.1f, 1.7f), new(1.4f, 2.9f), new(1.1f, 0.9f), new(0.3f, 2.2f),
    };

    // A polygon placed fresh where the carried one stands, with the same turn and scale: what a build from scratch gives.
    private static PolygonCollider Fresh(Vec2 position, float rotation, Vec2 scale, Vec2 offset)
    {
        var e = new Entity("fresh") { LocalPosition = position, LocalRotation = rotation, LocalScale = scale };
        var c = e.AddComponent(new PolygonCollider());
        c.SetPoints(Island);
        c.Offset = offset;
        return c;
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 1f, 1f, 0f, 0f)]
    [InlineData(270f, 1.5f, 0.75f, 0.2f, -0.4f)]
    [InlineData(37.5f, -1f, 2f, 1f, 1f)]
    public void A_carried_polygon_has_the_points_and_box_of_a_fresh_one(float rotation, float sx, float sy, float ox, float oy)
    {
        var block = _world.Add("block", new Vec2(13.37f, -4.2f));
        var e = _world.Add("island", new Vec2(0.61f, 1.93f), rotation);
        e.LocalScale = new Vec2(sx, sy);
        e.SetParent(block);
        var carried = e.AddComponent(new PolygonCollider());
        carried.SetPoints(Island);
        carried.Offset = new Vec2(ox, oy);

        for (int frame = 0; frame < 40; frame++)
        {
            block.LocalPosition += new Vec2(-0.0731f, 0.0419f * (frame % 3 - 1));
            // A turn and a rescale partway must be taken up, not carried over from the kept parts.
            if (frame == 20) e.LocalRotation += 12.5f;
            if (frame == 30) e.LocalScale *= 1.25f;
            _world.Step();
            var fresh = Fresh(e.Position, e.Rotation, e.LossyScale, carried.Offset);
            Assert.Equal(fresh.WorldBounds, carried.WorldBounds);
            Assert.Equal(fresh.Shape.Points.AsSpan(0, Island.Length).ToArray(), carried.Shape.Points.AsSpan(0, Island.Length).ToArray());
        }
    }

    [Fact]
    public void The_sweep_finds_a_carried_polygon_on_the_frame_it_first_touches()
    {
        // A turned polygon drifting on its block toward a still circle: contact begins on exactly the frame the
        // two shapes, built where they stand, first overlap, and ends on the frame they part.
        var log = new List<string>();
        var block = _world.Add("block", new Vec2(-6f, 0.3f));
        var poly = _world.Add("island", Vec2.Zero, 90f);
        poly.SetParent(block);
        var island = poly.AddComponent(new PolygonCollider());
        island.SetPoints(Island);
        poly.AddComponent(new ContactLog { Log = log });
        var ship = _world.Add("ship", new Vec2(0f, 1f));
        var hull = ship.AddComponent(new CircleCollider { Radius = 0.5f });

        bool wasTouching = false;
        int begins = 0, ends = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            block.LocalPosition += new Vec2(0.037f, 0f);
            log.Clear();
            _world.Step();
            bool touching = Fresh(poly.Position, poly.Rotation, poly.LossyScale, Vec2.Zero).Overlaps(hull);
            string expected = touching ? (wasTouching ? "island=ship" : "island+ship") : (wasTouching ? "island-ship" : "");
            Assert.Equal(expected, string.Join(" ", log));
            if (touching && !wasTouching) begins++;
            if (!touching && wasTouching) ends++;
            wasTouching = touching;
        }
        Assert.Equal(1, begins);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_carried_polygon_keeps_its_filed_edges_true()
    {
        // A large island with a lagoon carried on its block, near the origin and far out where rounding is coarser;
        // every frame its answers are those of a plain copy of its points read edge by edge.
        var block = _world.Add("block", new Vec2(0.4f, -0.7f));
        var e = _world.Add("island", new Vec2(0.61f, 1.93f), 33f);
        e.SetParent(block);
        var carried = e.AddComponent(new PolygonCollider());
        carried.SetPath(0, FiledEdgesTests.Star(Vec2.Zero, 14, 3f, 1.6f));
        carried.SetPath(1, FiledEdgesTests.Ring(new Vec2(0.1f, 0f), 12, 0.9f));
        var ring = FiledEdgesTests.Ring(Vec2.Zero, 20, 0.8f, squash: 0.5f);
        for (int frame = 0; frame < 60; frame++)
        {
            block.LocalPosition += frame == 30 ? new Vec2(6000f, -9000f) : new Vec2(-0.0731f, 0.0419f * (frame % 3 - 1));
            carried.RefreshShape();
            Assert.NotNull(carried.Shape.Bands(now: true));
            var shape = carried.Shape;
            var plain = FiledEdgesTests.Build(new[] { shape.Points.AsSpan(0, 28).ToArray(), shape.Points.AsSpan(28, 12).ToArray() });
            plain.NeverFiled = true;
            foreach (var p in FiledEdgesTests.Probes(plain))
            {
                Assert.True(ContactGeometry.PolygonContains(plain, p) == ContactGeometry.PolygonContains(shape, p), $"frame {frame}: containment of {p}");
                Assert.True(ContactGeometry.CircleOverlaps(p, 0.3f, plain) == ContactGeometry.CircleOverlaps(p, 0.3f, shape), $"frame {frame}: circle at {p}");
                var other = FiledEdgesTests.Build(new[] { ring.Select(q => q + p).ToArray() });
                other.NeverFiled = true;
                Assert.True(ContactGeometry.Overlap(other, plain) == ContactGeometry.Overlap(other, shape), $"frame {frame}: ring at {p}");
            }
        }
    }
}

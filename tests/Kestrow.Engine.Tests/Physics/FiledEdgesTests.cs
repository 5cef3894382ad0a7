namespace Kestrow.Engine.Tests.Physics;

/// <summary>
/// Large polygons file their edges by height so that a question reads only the edges near it. Seeded sessions
/// rely on every answer being the one reading each edge gives, on the edges, corners and holes too.
/// </summary>
public sealed class FiledEdgesTests
{
    // A concave star with a spike down to its middle's height.
    internal static Vec2[] Star(Vec2 center, int points, float outer, float inner)
    {
        var p = new Vec2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = i * MathF.PI / points + 0.1f;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = center + new Vec2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }

    internal static Vec2[] Ring(Vec2 center, int points, float radius, float squash = 1f)
    {
        var p = new Vec2[points];
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points;
            p[i] = center + new Vec2(MathF.Cos(a) * radius, MathF.Sin(a) * radius * squash);
        }
        return p;
    }

    public static TheoryData<string, Vec2[][]> Shapes => new()
    {
        { "concave star", new[] { Star(new Vec2(0.3f, -0.2f), 20, 3f, 1.1f) } },
        // A bay's land: a ring with the lagoon as a hole, and an islet inside the hole.
        { "ring with a hole and an islet", new[] { Ring(Vec2.Zero, 28, 3f), Ring(Vec2.Zero, 20, 2f), Ring(new Vec2(0.2f, 0f), 6, 0.5f) } },
        // A two-point path counts for crossings and nearness but not for containment.
        { "stray two-point path", new[] { Ring(Vec2.Zero, 24, 2.5f), new[] { new Vec2(-4f, 0.25f), new Vec2(4f, 0.5f) } } },
        { "flat as a line", new[] { Ring(Vec2.Zero, 18, 2f, squash: 0f) } },
        { "tall and thin", new[] { Ring(new Vec2(1f, 5f), 40, 1f, squash: 9f) } },
        // Many edges on few heights: points on whole numbers fall on band borders.
        { "staircase on whole numbers", new[] { Staircase() } },
    };

    private static Vec2[] Staircase()
    {
        var p = new List<Vec2>();
        for (int i = 0; i < 8; i++)
        {
            p.Add(new Vec2(i, i));
            p.Add(new Vec2(i + 1, i));
        }
        p.Add(new Vec2(8, 8));
        p.Add(new Vec2(0, 8));
        return p.ToArray();
    }

    private static (WorldShape Filed, WorldShape Plain) Pair(Vec2[][] paths)
    {
        var filed = Build(paths);
        var plain = Build(paths);
        plain.NeverFiled = true;
        Assert.True(filed.PointCount >= EdgeBands.MinPoints);
        return (filed, plain);
    }

    internal static WorldShape Build(Vec2[][] paths)
    {
        var s = new WorldShape();
        s.BeginPolygon(paths.Sum(p => p.Length), paths.Length);
        int n = 0;
        for (int i = 0; i < paths.Length; i++)
        {
            paths[i].CopyTo(s.Points, n);
            n += paths[i].Length;
            s.PathEnds[i] = n;
        }
        s.FinishPolygon();
        return s;
    }

    // Points on a grid over and beyond the box, and every corner and edge middle of the shape.
    internal static IEnumerable<Vec2> Probes(WorldShape s)
    {
        var box = s.Aabb.Inflate(1f);
        for (int i = 0; i <= 40; i++)
        for (int j = 0; j <= 40; j++)
            yield return new Vec2(box.X + box.Width * i / 40f, box.Y + box.Height * j / 40f);
        int start = 0;
        for (int path = 0; path < s.PathCount; path++)
        {
            int end = s.PathEnds[path];
            for (int i = start, j = end - 1; i < end; j = i++)
            {
                yield return s.Points[i];
                yield return (s.Points[i] + s.Points[j]) * 0.5f;
            }
            start = end;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Containment_and_circles_answer_as_reading_every_edge(string name, Vec2[][] paths)
    {
        var (filed, plain) = Pair(paths);
        int inside = 0, touching = 0;
        foreach (var p in Probes(plain))
        {
            bool contains = ContactGeometry.PolygonContains(plain, p);
            Assert.True(contains == ContactGeometry.PolygonContains(filed, p), $"{name}: containment of {p}");
            if (contains) inside++;
            foreach (float r in new[] { 0.05f, 0.4f, 1.3f })
            {
                bool hit = ContactGeometry.CircleOverlaps(p, r, plain);
                Assert.True(hit == ContactGeometry.CircleOverlaps(p, r, filed), $"{name}: circle {r} at {p}");
                // A circle overlaps when it reaches an edge or its centre is inside.
                Assert.True(hit == (ContactGeometry.CircleReachesEdge(p, r, filed) || contains), $"{name}: circle {r} at {p}, edges or inside");
                if (hit) touching++;
            }
        }
        Assert.NotNull(filed.Bands(now: true));
        // Both answers occur (a shape with no area holds nothing), so the comparison means something.
        Assert.True(inside > 0 || plain.Aabb.Height == 0, $"{name}: no probe inside");
        Assert.True(touching > inside, $"{name}: no probe only touching");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Polygons_overlap_as_reading_every_edge(string name, Vec2[][] paths)
    {
        var (filed, plain) = Pair(paths);
        // Another large polygon and a small box moved across the shape, each in both places of the pair.
        var others = new[] { Ring(Vec2.Zero, 22, 0.9f, squash: 0.6f), new[] { new Vec2(-0.3f, -0.2f), new Vec2(0.3f, -0.2f), new Vec2(0.3f, 0.2f), new Vec2(-0.3f, 0.2f) } };
        int overlaps = 0, apart = 0;
        foreach (var other in others)
        {
            var box = plain.Aabb.Inflate(1.5f);
            for (int i = 0; i <= 24; i++)
            for (int j = 0; j <= 24; j++)
            {
                var shift = new Vec2(box.X + box.Width * i / 24f, box.Y + box.Height * j / 24f);
                var moved = Build(new[] { other.Select(p => p + shift).ToArray() });
                var movedPlain = Build(new[] { other.Select(p => p + shift).ToArray() });
                movedPlain.NeverFiled = true;
                bool expected = ContactGeometry.Overlap(plain, movedPlain);
                Assert.True(expected == ContactGeometry.Overlap(filed, moved), $"{name}: shape first, other at {shift}");
                Assert.True(ContactGeometry.Overlap(movedPlain, plain) == ContactGeometry.Overlap(moved, filed), $"{name}: other first at {shift}");
                if (expected) overlaps++;
                else apart++;
            }
        }
        Assert.True(overlaps > 0 && apart > 0, $"{name}: {overlaps} overlapping, {apart} apart");
    }
}

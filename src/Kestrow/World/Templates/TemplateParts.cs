/*
 * Builds the child entities that world templates are made of. Picture, Area, Obstacle and Point
 * each create an entity and parent it, adding a component where one is needed. Outline works on an
 * existing entity instead and reads its collider, so the paths must be set before it runs.
 */
using Kestrow.Engine.Navigation;
using Kestrow.Engine.Rendering;
using Kestrow.World.Art;

namespace Kestrow.World.Templates;

/// <summary>Pieces the world's templates are assembled from.</summary>
internal static class TemplateParts
{
    public static SpriteRenderer Picture(Entity parent, string name, Func<Texture> texture, Vec2 size, int order)
    {
        var e = new Entity(name);
        e.SetParent(parent);
        var sprite = e.AddComponent<SpriteRenderer>();
        sprite.Size = size;
        sprite.SortingOrder = order;
        // The delegate is called only here, so with baking off no picture is requested and the
        // sprite keeps just its size and order.
        if (WorldArt.BakeTextures) sprite.Texture = texture();
        return sprite;
    }

    public static PolygonCollider Area(Entity parent, string name, string category, params Vec2[][] paths)
    {
        var e = new Entity(name) { Category = category };
        e.SetParent(parent);
        var collider = e.AddComponent<PolygonCollider>();
        // Path indexes follow argument order; with no arrays, no path is set.
        for (int i = 0; i < paths.Length; i++) collider.SetPath(i, paths[i]);
        return collider;
    }

    public static Entity Obstacle(Entity parent, Vec2[] outline)
    {
        var e = new Entity("PathGridObstacle");
        e.SetParent(parent);
        e.AddComponent<NavObstacle>().SetPolygon(outline);
        return e;
    }

    public static Entity Point(Entity parent, string name, Vec2 at)
    {
        var e = new Entity(name);
        e.SetParent(parent);
        // An offset from the parent, not a world position.
        e.LocalPosition = at;
        return e;
    }

    /// <summary>The line renderer a trigger area draws its outline with, sized for the area's longest closed path
    /// (pooled areas are first shown in play, where growing the line would allocate).</summary>
    public static void Outline(Entity area)
    {
        var line = area.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SortingOrder = WorldDrawOrder.TriggerOutlines;
        // Without a collider the line stays, but nothing is reserved.
        if (area.GetComponent<PolygonCollider>() is not { } collider) return;
        int longest = 0;
        // The extra point returns to the start: a four-corner path needs five.
        for (int p = 0; p < collider.PathCount; p++) longest = Math.Max(longest, collider.GetPath(p).Length + 1);
        line.Reserve(longest);
    }
}

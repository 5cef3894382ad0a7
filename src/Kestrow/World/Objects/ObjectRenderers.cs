using Kestrow.Engine.Rendering;

namespace Kestrow.World.Objects;

/// <summary>The world box of whichever engine renderer draws a sea object.</summary>
internal static class ObjectRenderers
{
    /// <summary>The renderer that stands for the object's size: the first sprite on it or below it, else the first
    /// shape drawing.</summary>
    public static Component? Find(Entity entity) =>
        (Component?)entity.GetComponentInChildren<SpriteRenderer>() ?? entity.GetComponentInChildren<ShapeRenderer>();

    public static Bounds Of(Component? renderer, Entity fallback) => renderer switch
    {
        SpriteRenderer s => s.Bounds,
        ShapeRenderer s => s.Bounds,
        _ => new Bounds(fallback.Position, Vec2.Zero),
    };
}

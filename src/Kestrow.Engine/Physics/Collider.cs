namespace Kestrow.Engine;

/// <summary>
/// A trigger area on an entity. The contact step reports begin, stay and end to the components of both
/// entities, once per frame after the updates; the other side's entity carries the collision category.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The collision layer of this collider (the entity's by default).</summary>
    public int Layer => Entity.Layer;

    public string Category => Entity.Category;
}

namespace Kestrow.Engine;

public partial class ContactSystem
{
    /// <summary>The active collider with the lowest id on the mask that overlaps a box turned by
    /// <paramref name="angleDeg"/> (counter-clockwise) about its centre, or none.</summary>
    public Collider? OverlapBox(Vec2 center, Vec2 size, float angleDeg = 0f, int layerMask = Layers.AllMask)
    {
        _query.SetBox(center, Vec2.Abs(size), angleDeg);
        return FirstOverlapping(layerMask);
    }

    /// <summary>The active collider with the lowest id on the mask that overlaps the circle, or none.</summary>
    public Collider? OverlapCircle(Vec2 center, float radius, int layerMask = Layers.AllMask)
    {
        _query.SetCircle(center, radius);
        return FirstOverlapping(layerMask);
    }

    /// <summary>The active collider with the lowest id on the mask that contains the point, or none.</summary>
    public Collider? OverlapPoint(Vec2 point, int layerMask = Layers.AllMask)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if ((layerMask & Layers.MaskOf(c.Layer)) == 0) continue;
            c.RefreshShape();
            if (ContactGeometry.ContainsPoint(c.Shape, point)) return c;
        }
        return null;
    }

    /// <summary>Whether the two colliders were touching at the last step.</summary>
    public bool IsTouching(Collider a, Collider b)
    {
        if (a.Id == 0 || b.Id == 0 || a.Id == b.Id) return false;
        return Array.BinarySearch(_prevKeys, 0, _prevCount, Key(a.Id, b.Id)) >= 0;
    }

    private Collider? FirstOverlapping(int layerMask)
    {
        // _active is in id order, so the first hit has the lowest id.
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if ((layerMask & Layers.MaskOf(c.Layer)) == 0) continue;
            c.RefreshShape();
            if (ContactGeometry.Overlap(c.Shape, _query)) return c;
        }
        return null;
    }
}

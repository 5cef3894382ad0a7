/*
 * Reads and edits the symmetric table of which collision layers meet: `_matrix` holds one row of
 * bits per layer, and the sweep in `FindContacts` skips pairs whose bit is clear.
 */
namespace Kestrow.Engine;

public partial class ContactSystem
{
    /// <summary>Whether colliders on the two layers see each other (all do at first).</summary>
    public bool GetLayerCollision(int layerA, int layerB)
    {
        if ((uint)layerA >= Layers.Count || (uint)layerB >= Layers.Count) return false;
        return (_matrix[layerA] & (1u << layerB)) != 0;
    }

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        if ((uint)layerA >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layerA));
        if ((uint)layerB >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layerB));
        if (collide)
        {
            // Both directions are written because the sweep reads only one collider's row: for
            // layers 2 and 5, row 2 gets bit 5 and row 5 gets bit 2.
            _matrix[layerA] |= 1u << layerB;
            _matrix[layerB] |= 1u << layerA;
        }
        else
        {
            _matrix[layerA] &= ~(1u << layerB);
            _matrix[layerB] &= ~(1u << layerA);
        }
    }

    public void SetLayerCollision(string layerA, string layerB, bool collide) =>
        SetLayerCollision(LayerOf(layerA), LayerOf(layerB), collide);

    private int LayerOf(string name)
    {
        int layer = _layers.NameToLayer(name);
        if (layer < 0) throw new ArgumentException($"No collision layer is named '{name}'", nameof(name));
        return layer;
    }
}

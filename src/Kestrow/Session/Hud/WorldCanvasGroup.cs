namespace Kestrow.Session;

/// <summary>The transparency of a little world-space display (a floating loot list): its labels multiply their alpha by it.</summary>
public sealed class WorldCanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>The product of every group from the entity up to the root.</summary>
    public static float AlphaOf(Entity entity)
    {
        float a = 1f;
        for (var e = entity; e != null; e = e.Parent)
        {
            var g = e.GetComponent<WorldCanvasGroup>();
            if (g != null) a *= g.Alpha;
        }
        return a;
    }
}

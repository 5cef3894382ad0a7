using Kestrow.App;

namespace Kestrow.World.Pools;

/// <summary>
/// Fills the listed templates' pools on the scene's first frame, while the curtain still hides it, so that the
/// objects of a busy sea are drawn from their pools rather than made (and allocated) in the middle of a run.
/// The pools themselves are the ones their owners create; this only tops them up.
/// </summary>
public sealed class PoolWarmer : Component
{
    public PoolWarmth[] pools = Array.Empty<PoolWarmth>();

    protected override void Start()
    {
        for (int i = 0; i < pools.Length; i++)
        {
            var (template, count) = pools[i];
            if (count <= 0) continue;
            var pooled = template.Prototype.GetComponent<IPooledTemplate>();
            if (pooled == null)
            {
                LogHelper.LogError(string.Format("Template {0} contains no components implementing IPooledTemplate interface", template.Prototype));
                continue;
            }
            pooled.WarmUp(count);
        }
    }
}

using Kestrow.App;
using Kestrow.Common.Logging;

namespace Kestrow.World.Pools;

/// <summary>Fills the pools of the listed templates on the scene's first frame, while the curtain still hides
/// it: each is initialized, then topped up to its warm-up count.</summary>
public sealed class TemplatePoolInitializer : Component
{
    public PooledTemplateData[] templates = Array.Empty<PooledTemplateData>();

    protected override void Start()
    {
        for (int i = 0; i < templates.Length; i++)
        {
            var entry = templates[i];
            var prototype = entry.Template?.Prototype;
            var pooled = prototype?.GetComponent<IPooledTemplate>();
            if (pooled == null)
            {
                LogHelper.LogError(string.Format("Template {0} contains no components implementing IPooledTemplate interface", prototype));
                continue;
            }
            pooled.InitPool(entry.prefetchCount, null);
            if (entry.warmUpCount > 0) pooled.WarmUp(entry.warmUpCount);
        }
    }
}

using Kestrow.World.Art;

namespace Kestrow.World;

/// <summary>Switches for the world's baked pictures.</summary>
public static class WorldArt
{
    private static Task? _baking;

    /// <summary>When off, templates get no baked pictures (their sizes, colliders and bounds are unchanged).
    /// Headless tests turn it off to skip the baking.</summary>
    public static bool BakeTextures { get; set; } = true;

    /// <summary>Bakes every picture on worker threads, so that they are ready (or nearly) when the first session
    /// scene is built; a template that needs one sooner waits for it. Starting twice does nothing.</summary>
    public static void StartBaking()
    {
        if (!BakeTextures || _baking != null) return;
        _baking = Task.Run(() =>
        {
            var jobs = new List<Func<object>> { () => SeaTileArt.Texture, () => GlowArt.Texture };
            for (int i = 0; i < IslandDesign.VariantCount; i++)
            {
                int v = i;
                jobs.Add(() => IslandDesign.Get(v).Texture);
            }
            for (int i = 0; i < BayDesign.VariantCount; i++)
            {
                int v = i;
                jobs.Add(() => BayDesign.Get(v).Texture);
            }
            for (int i = 0; i < RockDesign.VariantCount; i++)
            {
                int v = i;
                jobs.Add(() => RockDesign.Get(v).Texture);
            }
            for (int i = 0; i < ReefDesign.VariantCount; i++)
            {
                int v = i;
                jobs.Add(() => ReefDesign.Get(v).Texture);
            }
            for (int i = 0; i < StormDesign.VariantCount; i++)
            {
                int v = i;
                jobs.Add(() => StormDesign.Get(v).Texture);
            }
            Parallel.ForEach(jobs, job => job());
        });
    }
}

using Kestrow.World.Art;

namespace Kestrow.World.Templates;

/// <summary>Switches for the world's baked pictures.</summary>
public static class WorldArt
{
    private static Task? _baking;

    /// <summary>When off, templates get no baked pictures (their sizes, colliders and bounds are unchanged).
    /// Headless tests turn it off to skip the baking.</summary>
    public static bool BakeTextures { get; set; } = true;

    /// <summary>Bakes every picture in the background, one after another (the sea first), so that they are ready
    /// when the first session scene is built; a template that needs one sooner bakes it itself. The game starts
    /// this after its first frame, so that the painting does not compete with the start-up. Starting twice does
    /// nothing. Returns the baking, or null when there is none.</summary>
    public static Task? StartBaking()
    {
        if (!BakeTextures || _baking != null) return _baking;
        return _baking = Task.Factory.StartNew(() =>
        {
            Common.Caching.PictureCache.Current?.RemoveOtherBuilds();
            var jobs = new List<Func<object>> { () => SeaTileArt.Texture, () => GlowArt.Texture };
            // The loot list shows a found chest's picture in the middle of a run: small, and soon needed.
            foreach (var type in new[] { Progress.ChestType.Ordinary, Progress.ChestType.Valuable, Progress.ChestType.Legendary })
                jobs.Add(() => ChestPictures.Get(type, ChestPicturePart.Closed));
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
            // One picture at a time keeps the painting buffers of only one in memory.
            foreach (var job in jobs)
            {
                job();
                GC.Collect(2, GCCollectionMode.Optimized, blocking: false);
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }
}

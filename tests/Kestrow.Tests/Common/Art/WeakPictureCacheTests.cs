using System.Runtime.CompilerServices;
using Kestrow.Common.Art;
using Kestrow.World.Art;

namespace Kestrow.Tests.Common.Art;

public sealed class WeakPictureCacheTests
{
    private sealed class Design;

    private sealed class Painted;

    [Fact]
    public void ADesign_IsPaintedOnce_AndItsPictureGoesWithIt()
    {
        int painted = 0;
        var cache = new WeakPictureCache<Design, Painted>(_ =>
        {
            painted++;
            return new Painted();
        });

        var picture = PaintTwiceAndForget(cache);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(1, painted);
        // Each start of the game reads its designs afresh; a process that starts it many times must not keep them all.
        Assert.False(picture.IsAlive);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PaintTwiceAndForget(WeakPictureCache<Design, Painted> cache)
    {
        var design = new Design();
        var first = cache.Get(design);
        Assert.Same(first, cache.Get(design));
        return new WeakReference(first);
    }
}

using System.Runtime.CompilerServices;

namespace Kestrow.Common.Art;

/// <summary>Pictures painted once per key object, from any thread, and let go with their key: a design read
/// from the configuration of an earlier start of the game in the same process (tests, tools that play many
/// sessions) takes its pictures with it instead of keeping them for as long as the process lives.</summary>
internal sealed class WeakPictureCache<TKey, TPicture>
    where TKey : class
    where TPicture : class
{
    private readonly ConditionalWeakTable<TKey, TPicture> _pictures = new();
    private readonly Func<TKey, TPicture> _paint;

    public WeakPictureCache(Func<TKey, TPicture> paint)
    {
        _paint = paint;
    }

    public TPicture Get(TKey key)
    {
        // One lock, so that a caller asking while another paints the same picture waits for it.
        lock (_pictures)
        {
            if (!_pictures.TryGetValue(key, out var picture))
            {
                picture = _paint(key);
                _pictures.Add(key, picture);
            }
            return picture;
        }
    }
}

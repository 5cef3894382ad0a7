namespace Kestrow.World.Art;

/// <summary>Pictures painted the first time they are asked for, once per key, from any thread; a caller that asks
/// while another paints the same picture waits for it.</summary>
internal sealed class PictureCache<TKey, TPicture>
    where TKey : notnull
{
    private readonly Dictionary<TKey, TPicture> _pictures;
    private readonly Func<TKey, TPicture> _paint;

    public PictureCache(Func<TKey, TPicture> paint, IEqualityComparer<TKey>? comparer = null)
    {
        _paint = paint;
        _pictures = new Dictionary<TKey, TPicture>(comparer);
    }

    public TPicture Get(TKey key)
    {
        lock (_pictures)
        {
            if (!_pictures.TryGetValue(key, out var picture))
            {
                picture = _paint(key);
                _pictures[key] = picture;
            }
            return picture;
        }
    }
}

using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Texture = Kestrow.Engine.Rendering.Texture;

namespace Kestrow.Engine.Raylib;

/// <summary>
/// The GPU copies of the game's textures, by id: uploaded on first use, re-uploaded when the texture's
/// version changes. Copies of textures the game dropped are freed by <see cref="Sweep"/>, on the main thread.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry(Texture owner, Texture2D gpu)
    {
        public readonly WeakReference<Texture> Owner = new(owner);
        public Texture2D Gpu = gpu;
        public int Version = owner.Version;
        public bool Smooth = owner.Smooth;
    }

    private readonly Dictionary<int, Entry> _entries = new();

    public int Count => _entries.Count;

    /// <summary>Uploads and re-uploads counted since start, for tests.</summary>
    public int Uploads { get; private set; }

    public Texture2D Get(Texture texture)
    {
        if (!_entries.TryGetValue(texture.Id, out var e))
        {
            e = new Entry(texture, Upload(texture));
            _entries.Add(texture.Id, e);
            SetFilter(e.Gpu, texture.Smooth);
            return e.Gpu;
        }
        if (e.Version != texture.Version)
        {
            fixed (uint* p = texture.Pixels) Rl.UpdateTexture(e.Gpu, p);
            e.Version = texture.Version;
            Uploads++;
        }
        if (e.Smooth != texture.Smooth)
        {
            e.Smooth = texture.Smooth;
            SetFilter(e.Gpu, texture.Smooth);
        }
        return e.Gpu;
    }

    /// <summary>Frees the GPU copies of textures that no longer exist.</summary>
    public void Sweep()
    {
        foreach (var (id, e) in _entries)
        {
            if (e.Owner.TryGetTarget(out _)) continue;
            Rl.UnloadTexture(e.Gpu);
            _entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Rl.UnloadTexture(e.Gpu);
        _entries.Clear();
    }

    private Texture2D Upload(Texture texture)
    {
        Texture2D gpu;
        fixed (uint* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Rl.LoadTextureFromImage(image);
        }
        // Clamped, so bilinear sampling at an edge does not blend in the opposite edge.
        Rl.SetTextureWrap(gpu, TextureWrap.Clamp);
        Uploads++;
        return gpu;
    }

    private static void SetFilter(Texture2D gpu, bool smooth) =>
        Rl.SetTextureFilter(gpu, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
}

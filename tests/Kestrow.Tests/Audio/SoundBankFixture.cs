using Kestrow.Audio;

namespace Kestrow.Tests.Audio;

/// <summary>The whole bank is synthesized once for these tests, into a cache folder of their own.</summary>
public sealed class SoundBankFixture : IDisposable
{
    public SoundBankFixture()
    {
        CacheRoot = Path.Combine(Path.GetTempPath(), "kestrow-soundcache-" + Guid.NewGuid().ToString("N"));
        Cache = SoundCache.InRoot(CacheRoot);
        Bank = SoundBank.Generate(Cache);
    }

    public string CacheRoot { get; }
    public SoundCache Cache { get; }
    public SoundBank Bank { get; }

    public void Dispose()
    {
        if (Directory.Exists(CacheRoot)) Directory.Delete(CacheRoot, recursive: true);
    }
}

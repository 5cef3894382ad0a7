namespace Kestrow.Bench;

/// <summary>A data folder of the benchmark's own, removed afterwards; a leftover folder does no harm.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder(string prefix)
    {
        Path = Directory.CreateTempSubdirectory(prefix).FullName;
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
            // Left behind; the next clean of the temp folder takes it.
        }
    }
}

using System.Security.Cryptography;
using System.Text;

namespace Kestrow.Replays;

/// <summary>A short hash of the designer data (every file of the configuration folder, names and bytes): a
/// replay sailed under other data may play differently.</summary>
public static class ConfigHash
{
    public static string Of(string configFolder)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (Directory.Exists(configFolder))
        {
            var files = Directory.GetFiles(configFolder, "*", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
            {
                sha.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(configFolder, f).Replace('\\', '/') + "\n"));
                sha.AppendData(File.ReadAllBytes(f));
            }
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset())[..16];
    }
}

using System.Security.Cryptography;
using System.Text;

namespace Crowdscan.Desktop.Replay;

/// <summary>
/// A hash of every content file (its path in the folder and its bytes): a replay plays the same run
/// only on the content it was recorded on, and this tells whether that is the content at hand.
/// </summary>
public static class ContentFingerprint
{
    public static string Of(string contentDirectory)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.Exists(contentDirectory)
            ? Directory.GetFiles(contentDirectory, "*.json", SearchOption.AllDirectories)
                .Select(f => (Name: Path.GetRelativePath(contentDirectory, f).Replace('\\', '/'), Path: f))
                .OrderBy(f => f.Name, StringComparer.Ordinal)
            : Enumerable.Empty<(string Name, string Path)>();
        foreach (var (name, path) in files)
        {
            byte[] bytes = File.ReadAllBytes(path);

            // Name and length first, so no two different folders can hash the same bytes.
            hash.AppendData(Encoding.UTF8.GetBytes($"{name}\n{bytes.Length}\n"));
            hash.AppendData(bytes);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}

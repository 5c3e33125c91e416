using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Orvel.ContentBuild;

/// <summary>Keeps slow results on disk by the hash of their inputs. Threads and processes may share it.</summary>
public sealed class BuildCache(string folder)
{
    private static readonly TimeSpan s_Lifetime = TimeSpan.FromDays(14);
    private static readonly ConcurrentDictionary<string, string> s_CodeHashes = new();

    public static string DefaultFolder { get; } =
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "OrvelContentCache"
        );

    public static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The stored result for these inputs, else a newly made one.</summary>
    /// <param name="codeFolder">The tool's folder with the code behind the result, such as "art"; it counts as input.</param>
    public byte[] Get(string codeFolder, string inputs, Func<byte[]> make)
    {
        var path = Path.Combine(folder, Hash(s_CodeHashes.GetOrAdd(codeFolder, HashCode) + inputs));
        if (File.Exists(path))
            return File.ReadAllBytes(path);
        var result = make();
        Files.Replace(path, result);
        return result;
    }

    internal void DropOld()
    {
        if (!Directory.Exists(folder))
            return;
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles())
        {
            if (file.Exists && DateTime.UtcNow - file.LastWriteTimeUtc > s_Lifetime)
                file.Delete();
        }
    }

    private static string HashCode(string codeFolder)
    {
        var tool = typeof(BuildCache).Assembly;
        var sources = tool.GetManifestResourceNames()
            .Where(name => name.Replace('\\', '/').StartsWith(codeFolder + "/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(name => new StreamReader(tool.GetManifestResourceStream(name)!).ReadToEnd())
            .ToList();
        return sources.Count > 0
            ? Hash(string.Concat(sources))
            : throw new ArgumentException($"No code in {codeFolder}.");
    }
}

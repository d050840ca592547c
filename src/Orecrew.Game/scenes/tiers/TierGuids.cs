using System.Security.Cryptography;
using System.Text;

/// <summary>
/// The store keys of a tier's blocks, obstacles and chests: name-based UUIDs (version 5, SHA-1) of
/// "tier:{t}:cell:{x},{y}" under the game's own namespace, so a cell has the same key on every run and
/// no two cells share one, without any key being stored.
/// </summary>
public static class TierGuids
{
    /// <summary>The game's namespace for cell keys (fixed for good: changing it forgets every saved mine).</summary>
    public static readonly Guid Namespace = new("8a6f3c52-1d4e-4b7a-9c2e-5f0b7d9e4a13");

    /// <summary>The key of cell (x, y) of tier <paramref name="tier"/>, 36 characters, lower case, hyphenated.</summary>
    public static string ForCell(int tier, int x, int y) => NameBased(Namespace, $"tier:{tier}:cell:{x},{y}");

    /// <summary>The key of cell (x, y) of a map played outside the tiers (the tutorial's), named by the map.</summary>
    public static string ForLayoutCell(string layout, int x, int y) => NameBased(Namespace, $"layout:{layout}:cell:{x},{y}");

    /// <summary>The version 5 UUID of <paramref name="name"/> (UTF-8) in <paramref name="nameSpace"/>.</summary>
    public static string NameBased(Guid nameSpace, string name)
    {
        var nameBytes = Encoding.UTF8.GetBytes(name);
        var input = new byte[16 + nameBytes.Length];
        nameSpace.TryWriteBytes(input, bigEndian: true, out _);
        nameBytes.CopyTo(input, 16);
        var hash = SHA1.HashData(input);
        hash[6] = (byte)((hash[6] & 0x0F) | 0x50);
        hash[8] = (byte)((hash[8] & 0x3F) | 0x80);
        return new Guid(hash.AsSpan(0, 16), bigEndian: true).ToString("D");
    }
}

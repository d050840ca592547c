/// <summary>
/// Small stable numbers from a cell of the mine: the same cell gives the same look on every launch and
/// every machine (unlike string hashes, which change from process to process).
/// </summary>
internal static class CellHash
{
    public static uint Of(int x, int y, uint salt = 0)
    {
        var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ salt * 0xCB1AB31Fu;
        return Mix(h);
    }

    /// <summary>A well-stirred 32-bit value from <paramref name="h"/>.</summary>
    public static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    /// <summary>A value from 0 to 1 for the <paramref name="n"/>th draw from <paramref name="seed"/>.</summary>
    public static float Unit(uint seed, int n) => (Mix(seed + (uint)n * 0x9E3779B9u) >> 8) / (float)(1 << 24);
}

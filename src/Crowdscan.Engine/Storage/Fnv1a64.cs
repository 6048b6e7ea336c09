namespace Crowdscan.Engine.Storage;

/// <summary>The 64-bit FNV-1a hash: a cheap checksum that catches truncated and damaged files.</summary>
internal static class Fnv1a64
{
    private const ulong OffsetBasis = 0xcbf29ce484222325;
    private const ulong Prime = 0x100000001b3;

    public static ulong Hash(ReadOnlySpan<byte> bytes)
    {
        ulong hash = OffsetBasis;
        foreach (byte b in bytes)
        {
            hash = (hash ^ b) * Prime;
        }

        return hash;
    }
}

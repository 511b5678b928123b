namespace GoopRunner.Desktop.Replay;

/// <summary>64-bit FNV-1a, for the replay's checksum and the state hash: small, stable across runs and machines.</summary>
internal static class Fnv
{
    public const ulong Start = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    public static ulong Add(ulong hash, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) hash = (hash ^ b) * Prime;
        return hash;
    }

    public static ulong Add(ulong hash, long value)
    {
        for (int i = 0; i < 8; i++) hash = (hash ^ (byte)(value >> (8 * i))) * Prime;
        return hash;
    }
}

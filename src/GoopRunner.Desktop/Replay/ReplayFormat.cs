namespace GoopRunner.Desktop.Replay;

/// <summary>
/// The replay file's layout. After the magic and the format version comes the header (JSON,
/// length first), then records, each starting with a tag byte:
/// <list type="bullet">
/// <item>frames: how many identical frames follow (a varint), then one frame: its duration, the
/// pointer position (floats), a byte of pointer bits and host actions, the held and pressed keys
/// (varints);</item>
/// <item>checkpoint: the number of frames played so far (varint) and the state hash then;</item>
/// <item>end: the number of frames, the state hash after the quit save, and a checksum of every
/// byte before it.</item>
/// </list>
/// Numbers are little-endian. A file with no end record is a cut one and is refused.
/// </summary>
internal static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "GOOPRPL1"u8;
    public const ushort Version = 1;
    public const byte Frames = 1, Checkpoint = 2, End = 3;
    /// <summary>Larger files are refused before they are read: a day of play is a fraction of this.</summary>
    public const long MaxBytes = 512L << 20;
    /// <summary>Newest replay in the data folder; the two before it are kept as -2 and -3.</summary>
    public const string LastLevel = "last-level.replay";
}

/*
 * Turns the bytes of a recorded run into frames and hashes that can be played back. Read loads the
 * file from disk and hands it to Parse, which checks the magic, version and header, then walks
 * tagged records until the end record. One index, at, moves forward through the bytes, and lengths
 * are checked before the bytes they cover are read. The object is returned only from the end
 * record, once the frame total and checksum agree, so a caller gets a complete replay or null with
 * a message.
 */
using System.Buffers.Binary;
using System.Numerics;
using GoopRunner.Engine.Input;

namespace GoopRunner.Desktop.Replay;

/// <summary>
/// A replay read whole and checked: its header, its frames (as runs of identical frames), its
/// checkpoints and the final state hash. <see cref="Read"/> refuses anything that is not a
/// complete replay with a message, and never throws for a bad file.
/// </summary>
internal sealed class ReplayFile
{
    /// <summary>
    /// Counts are at least 1. Neighbouring runs may hold equal frames, because the writer ends its
    /// run at a checkpoint.
    /// </summary>
    readonly List<(int Count, ReplayFrame Frame)> _runs = new();
    readonly List<(int Frame, ulong Hash)> _checkpoints = new();

    ReplayFile(ReplayHeader header) => Header = header;

    public ReplayHeader Header { get; }
    public int Frames { get; private set; }
    public ulong FinalHash { get; private set; }
    public IReadOnlyList<(int Count, ReplayFrame Frame)> Runs => _runs;
    /// <summary>The state hash after each whole second of play, by the number of frames played then.</summary>
    public IReadOnlyList<(int Frame, ulong Hash)> Checkpoints => _checkpoints;

    /// <summary>
    /// Returns null with error set when the file is missing, too large or unreadable; otherwise the
    /// result is Parse's.
    /// </summary>
    public static ReplayFile? Read(string path, out string? error)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { error = $"no replay file at {path}"; return null; }
            // Checked before ReadAllBytes, so an oversized file is never loaded into memory.
            if (info.Length > ReplayFormat.MaxBytes) { error = $"{path} is too large to be a replay"; return null; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read {path}: {e.Message}";
            return null;
        }
        return Parse(bytes, path, out error);
    }

    public static ReplayFile? Parse(ReadOnlySpan<byte> bytes, string name, out string? error)
    {
        error = null;
        var magic = ReplayFormat.Magic;
        // The 2 covers the version, which is read straight after the magic without another length
        // check.
        if (bytes.Length < magic.Length + 2 || !bytes[..magic.Length].SequenceEqual(magic))
        {
            error = $"{name} is not a Goop Runner replay";
            return null;
        }
        int at = magic.Length;
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]);
        at += 2;
        if (version != ReplayFormat.Version)
        {
            error = $"{name} is a replay of format {version}; this game reads format {ReplayFormat.Version}";
            return null;
        }
        string broken = $"{name} is cut short or damaged";
        // Compared as ulong against the bytes left, so the casts to int below cannot overflow.
        if (!TryVarint(bytes, ref at, out ulong headerLength) || headerLength > (ulong)(bytes.Length - at)) { error = broken; return null; }
        var header = ReplayHeader.FromUtf8(bytes.Slice(at, (int)headerLength));
        if (header == null) { error = broken; return null; }
        at += (int)headerLength;

        var file = new ReplayFile(header);
        // A long, so adding a count of up to int.MaxValue cannot wrap before the limit is tested.
        long frames = 0;
        while (true)
        {
            if (at >= bytes.Length) { error = broken + " (it has no end)"; return null; }
            byte tag = bytes[at++];
            if (tag == ReplayFormat.Frames)
            {
                // The 13 bytes are three floats and the bits byte; the key varints after them
                // check their own bounds.
                if (!TryVarint(bytes, ref at, out ulong count) || count == 0 || count > int.MaxValue || at + 13 > bytes.Length) { error = broken; return null; }
                float seconds = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
                var position = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 4)..]), BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 8)..]));
                byte bits = bytes[at + 12];
                at += 13;
                if (!TryVarint(bytes, ref at, out ulong held) || !TryVarint(bytes, ref at, out ulong pressed) || held > uint.MaxValue || pressed > uint.MaxValue
                    || (bits >> 3) > (int)HostActions.All || !float.IsFinite(seconds) || seconds < 0 || !float.IsFinite(position.X) || !float.IsFinite(position.Y))
                {
                    error = broken;
                    return null;
                }
                // Bits 0 to 2 are the pointer flags and the rest are host actions: 73 gives held,
                // and 73 >> 3 = 9, which is Back and Online.
                var input = new InputSample(position, (bits & 1) != 0, (bits & 2) != 0, (bits & 4) != 0, (uint)held, (uint)pressed);
                file._runs.Add(((int)count, new ReplayFrame(seconds, input, (HostActions)(bits >> 3))));
                frames += (long)count;
                if (frames > int.MaxValue) { error = broken; return null; }
            }
            else if (tag == ReplayFormat.Checkpoint)
            {
                // A checkpoint must name exactly the frames read so far, which also keeps the list
                // in frame order.
                if (!TryVarint(bytes, ref at, out ulong frame) || frame != (ulong)frames || at + 8 > bytes.Length) { error = broken; return null; }
                file._checkpoints.Add(((int)frame, BinaryPrimitives.ReadUInt64LittleEndian(bytes[at..])));
                at += 8;
            }
            else if (tag == ReplayFormat.End)
            {
                // Just the state hash and checksum, 8 bytes each, may remain, so trailing bytes
                // are refused.
                if (!TryVarint(bytes, ref at, out ulong total) || total != (ulong)frames || at + 16 != bytes.Length) { error = broken; return null; }
                file.FinalHash = BinaryPrimitives.ReadUInt64LittleEndian(bytes[at..]);
                // Covers everything from the magic through the state hash, matching what the
                // writer sums.
                ulong checksum = Fnv.Add(Fnv.Start, bytes[..(at + 8)]);
                if (checksum != BinaryPrimitives.ReadUInt64LittleEndian(bytes[(at + 8)..])) { error = broken + " (its checksum does not match)"; return null; }
                file.Frames = (int)frames;
                return file;
            }
            else
            {
                error = broken;
                return null;
            }
        }
    }

    /// <summary>
    /// Reads seven bits a byte, lowest first, until a byte below 0x80: AC 02 gives 44 + (2 &lt;&lt;
    /// 7) = 300. False when the bytes run out or ten pass without a last one; at has then already
    /// moved.
    /// </summary>
    static bool TryVarint(ReadOnlySpan<byte> bytes, ref int at, out ulong value)
    {
        value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (at >= bytes.Length) return false;
            byte b = bytes[at++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return true;
        }
        return false;
    }
}

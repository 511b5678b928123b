using System.Buffers.Binary;

namespace GoopRunner.Desktop.Replay;

/// <summary>
/// Writes a replay as the run goes: frames run-length encoded (a run is written when a different
/// frame arrives), checkpoints, and an end record on <see cref="Finish"/>. Writing keeps a
/// checksum of every byte, so a complete copy can be cut off at any moment with
/// <see cref="CompleteCopy"/>. Nothing here allocates per frame.
/// </summary>
internal sealed class ReplayWriter : IDisposable
{
    readonly Stream _stream;
    readonly byte[] _scratch = new byte[64];
    ulong _checksum = Fnv.Start;
    ReplayFrame _run;
    int _runLength;

    public ReplayWriter(Stream stream, ReplayHeader header)
    {
        _stream = stream;
        Write(ReplayFormat.Magic);
        int n = 0;
        BinaryPrimitives.WriteUInt16LittleEndian(_scratch, ReplayFormat.Version);
        n += 2;
        byte[] json = header.ToUtf8();
        n = Varint(n, (ulong)json.Length);
        Write(_scratch.AsSpan(0, n));
        Write(json);
    }

    public int Frames { get; private set; }

    public void Add(in ReplayFrame frame)
    {
        Frames++;
        if (_runLength > 0 && frame == _run) { _runLength++; return; }
        FlushRun();
        _run = frame;
        _runLength = 1;
    }

    public void Checkpoint(ulong stateHash)
    {
        FlushRun();
        int n = 0;
        _scratch[n++] = ReplayFormat.Checkpoint;
        n = Varint(n, (ulong)Frames);
        BinaryPrimitives.WriteUInt64LittleEndian(_scratch.AsSpan(n), stateHash);
        Write(_scratch.AsSpan(0, n + 8));
    }

    /// <summary>Writes everything so far, then a copy of it with its end record to <paramref name="path"/> (replaced whole).</summary>
    public void CompleteCopy(string sourcePath, string path, ulong stateHash)
    {
        FlushRun();
        _stream.Flush();
        string tmp = path + ".tmp";
        File.Copy(sourcePath, tmp, overwrite: true);
        using (var copy = new FileStream(tmp, FileMode.Append, FileAccess.Write))
        {
            copy.Write(EndRecord(stateHash, _checksum));
            copy.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Ends the replay in its own stream.</summary>
    public void Finish(ulong stateHash)
    {
        FlushRun();
        _stream.Write(EndRecord(stateHash, _checksum));
        _stream.Flush();
    }

    byte[] EndRecord(ulong stateHash, ulong checksum)
    {
        var end = new byte[32];
        int n = 0;
        end[n++] = ReplayFormat.End;
        n = Varint(end, n, (ulong)Frames);
        BinaryPrimitives.WriteUInt64LittleEndian(end.AsSpan(n), stateHash);
        n += 8;
        checksum = Fnv.Add(checksum, end.AsSpan(0, n));
        BinaryPrimitives.WriteUInt64LittleEndian(end.AsSpan(n), checksum);
        return end.AsSpan(0, n + 8).ToArray();
    }

    void FlushRun()
    {
        if (_runLength == 0) return;
        var f = _run;
        int n = 0;
        _scratch[n++] = ReplayFormat.Frames;
        n = Varint(n, (ulong)_runLength);
        BinaryPrimitives.WriteSingleLittleEndian(_scratch.AsSpan(n), f.Seconds);
        BinaryPrimitives.WriteSingleLittleEndian(_scratch.AsSpan(n + 4), f.Input.Position.X);
        BinaryPrimitives.WriteSingleLittleEndian(_scratch.AsSpan(n + 8), f.Input.Position.Y);
        n += 12;
        _scratch[n++] = (byte)((f.Input.Held ? 1 : 0) | (f.Input.Pressed ? 2 : 0) | (f.Input.Released ? 4 : 0) | ((int)f.Actions << 3));
        n = Varint(n, f.Input.KeysHeld);
        n = Varint(n, f.Input.KeysPressed);
        Write(_scratch.AsSpan(0, n));
        _runLength = 0;
    }

    int Varint(int at, ulong value) => Varint(_scratch, at, value);

    static int Varint(byte[] into, int at, ulong value)
    {
        while (value >= 0x80)
        {
            into[at++] = (byte)(value | 0x80);
            value >>= 7;
        }
        into[at++] = (byte)value;
        return at;
    }

    void Write(ReadOnlySpan<byte> bytes)
    {
        _checksum = Fnv.Add(_checksum, bytes);
        _stream.Write(bytes);
    }

    public void Dispose() => _stream.Dispose();
}

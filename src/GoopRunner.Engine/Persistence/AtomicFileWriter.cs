using System.Runtime.InteropServices;
using System.Text;

namespace GoopRunner.Engine.Persistence;

/// <summary>
/// One file written whole again and again with <see cref="AtomicFile"/>'s guarantee (a temporary
/// beside it, flushed to disk, renamed over it), allocating nothing per write: a store saved every
/// second while the gems change mid-level. On Linux the paths are kept as bytes and the calls go
/// straight to the C library (the managed file API makes a handle object per file opened);
/// elsewhere, or if the library cannot be reached, it writes through <see cref="AtomicFile"/>.
/// </summary>
public sealed class AtomicFileWriter
{
    readonly string _path, _tmp;
    readonly byte[] _pathBytes, _tmpBytes;
    bool _native = OperatingSystem.IsLinux();

    public AtomicFileWriter(string path)
    {
        _path = path;
        _tmp = path + ".tmp";
        _pathBytes = Encoding.UTF8.GetBytes(_path + "\0");
        _tmpBytes = Encoding.UTF8.GetBytes(_tmp + "\0");
    }

    public string path => _path;

    /// <summary>Replaces the file's contents; a failure (a full disk) throws <see cref="IOException"/> and leaves the old file.</summary>
    public void Write(ReadOnlySpan<byte> contents)
    {
        if (_native)
        {
            try
            {
                WriteNative(contents);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _native = false;
            }
        }
        AtomicFile.WriteAllBytes(_path, _tmp, contents);
    }

    void WriteNative(ReadOnlySpan<byte> contents)
    {
        int fd = CreateTemporary();
        int error = WriteAll(fd, contents);
        if (error == 0 && Native.fsync(fd) != 0) error = Marshal.GetLastPInvokeError();
        if (Native.close(fd) != 0 && error == 0) error = Marshal.GetLastPInvokeError();
        if (error == 0 && Native.rename(ref _tmpBytes[0], ref _pathBytes[0]) != 0) error = Marshal.GetLastPInvokeError();
        if (error == 0) return;
        // The old file is untouched; a half-written temporary (a full disk) must not linger.
        Native.unlink(ref _tmpBytes[0]);
        throw Failure(error, _path);
    }

    int CreateTemporary()
    {
        int fd = Native.creat(ref _tmpBytes[0], NewFileMode);
        if (fd < 0 && Marshal.GetLastPInvokeError() == ENOENT)
        {
            // The folder is gone: made again only then (asking for it each time would allocate).
            var dir = Path.GetDirectoryName(Path.GetFullPath(_path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            fd = Native.creat(ref _tmpBytes[0], NewFileMode);
        }
        if (fd < 0) throw Failure(Marshal.GetLastPInvokeError(), _tmp);
        return fd;
    }

    // 0, or the error that stopped the write.
    static int WriteAll(int fd, ReadOnlySpan<byte> contents)
    {
        int done = 0;
        while (done < contents.Length)
        {
            nint n = Native.write(fd, ref MemoryMarshal.GetReference(contents[done..]), (nuint)(contents.Length - done));
            if (n >= 0)
            {
                done += (int)n;
                continue;
            }
            int error = Marshal.GetLastPInvokeError();
            if (error != EINTR) return error;
        }
        return 0;
    }

    const int ENOENT = 2, EINTR = 4;
    // Read and write for all, less the umask, as the managed file API makes files.
    const int NewFileMode = 0b110_110_110;

    static IOException Failure(int error, string file) => new($"{Marshal.GetPInvokeErrorMessage(error)} : '{file}'");

    static class Native
    {
        [DllImport("libc", SetLastError = true)] public static extern int creat(ref byte path, int mode);
        [DllImport("libc", SetLastError = true)] public static extern nint write(int fd, ref byte buffer, nuint count);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int rename(ref byte from, ref byte to);
        [DllImport("libc", SetLastError = true)] public static extern int unlink(ref byte path);
    }
}

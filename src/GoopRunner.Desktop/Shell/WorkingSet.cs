using Microsoft.Win32.SafeHandles;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// The process's resident memory, read from /proc/self/statm through a handle kept open, so a
/// sample allocates nothing (a Process object costs kilobytes each time). Where that file does
/// not exist, the runtime's own figure is used.
/// </summary>
internal sealed class WorkingSet : IDisposable
{
    readonly SafeFileHandle? _statm;
    readonly byte[] _buffer = new byte[128];

    public WorkingSet()
    {
        try { _statm = File.OpenHandle("/proc/self/statm", FileMode.Open, FileAccess.Read); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _statm = null; }
    }

    public long Bytes()
    {
        if (_statm == null) return Environment.WorkingSet;
        // statm holds page counts: total size, then resident.
        int n = RandomAccess.Read(_statm, _buffer, 0);
        int i = 0;
        while (i < n && _buffer[i] != ' ') i++;
        long pages = 0;
        for (i++; i < n && _buffer[i] is >= (byte)'0' and <= (byte)'9'; i++) pages = pages * 10 + (_buffer[i] - '0');
        return pages * Environment.SystemPageSize;
    }

    public void Dispose() => _statm?.Dispose();
}

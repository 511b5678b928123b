using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using GoopRunner.Engine;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// Opens web addresses for the game in the desktop's browser. Only absolute https addresses are
/// opened, each handed to the system's opener as one argument, never through a command shell, so
/// nothing in an address can run. A machine with no browser costs one log line, never the game.
/// Runs where nobody watches (headless, the bot playing) log the address instead of opening it.
/// </summary>
internal sealed class StoreBrowser
{
    readonly bool _open;
    readonly string _opener;
    // The opener's exit is seen on a pool thread; its failure is logged on the game's thread.
    readonly ConcurrentQueue<string> _failures = new();

    /// <param name="opener">The program that hands an address to the browser (not on Windows); the system's own by default.</param>
    public StoreBrowser(bool open, string? opener = null)
    {
        _open = open;
        _opener = opener ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open");
    }

    /// <summary>The host side of <see cref="AppInfo.UrlOpener"/>.</summary>
    public void Open(string url, Logger log)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            log.LogWarning($"Not opening {url}: only https addresses are opened");
            return;
        }
        if (!_open)
        {
            log.Log($"Store page (not opened in this run): {uri.AbsoluteUri}");
            return;
        }
        try
        {
            var process = Process.Start(StartInfo(uri.AbsoluteUri));
            if (process == null) return;
            // Whatever the opener prints is read and dropped, so a full pipe never blocks it.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                if (process.ExitCode != 0) _failures.Enqueue($"Could not open {uri.AbsoluteUri}: the browser opener ended with code {process.ExitCode}");
                process.Dispose();
            };
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.LogWarning($"Could not open {uri.AbsoluteUri}: no browser ({e.Message})");
        }
    }

    /// <summary>Logs openers that failed since the last call; on the game's thread, once a frame.</summary>
    public void ReportFailures(Logger log)
    {
        while (_failures.TryDequeue(out var line)) log.LogWarning(line);
    }

    ProcessStartInfo StartInfo(string url)
    {
        // Windows hands an address to its default browser only through the shell's file
        // association (a URL is not a program, so no command interpreter is involved).
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(_opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(url);
        return info;
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using GoopRunner.Baseline;
using GoopRunner.Desktop.Shell;
using Raylib_cs;
using static Raylib_cs.Raylib;

// Replays the frames dumped by the game (--dump-draws: every 30th frame of steady play) in a bare
// raylib window, in turn: the same meshes, the same lit, sky, effect and text shaders and
// uniforms, the same instanced runs, blob shadows, particles, world texts and UI shapes and texts,
// drawn straight into the 540 x 960 window as the game does, but with no engine or game. Each frame is timed whole (drawing and the buffer swap)
// and paced like the game's loop (60 per second; --fps 0 runs flat out), so both are measured
// under the same conditions.
//   GoopRunner.Baseline DRAWLIST [--frames N] [--warmup N] [--fps N] [--screenshot FILE]

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: GoopRunner.Baseline DRAWLIST [--frames N] [--warmup N] [--fps N] [--screenshot FILE]");
    return 2;
}
int frames = 600, warmup = 60, fps = 60;
string? shot = null;
for (int i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--warmup" when i + 1 < args.Length: warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--fps" when i + 1 < args.Length: fps = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--screenshot" when i + 1 < args.Length: shot = args[++i]; break;
        default: Console.Error.WriteLine($"unknown argument '{args[i]}'"); return 2;
    }
}

var list = DrawList.Read(args[0]);
SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
InitWindow(540, 960, "Goop Runner baseline");
SetTargetFPS(0);
var replay = new Replay(list, args[0]);
var times = new double[frames];
var cpu = new double[frames];
var mainCpu = new double[frames];
long start = 0;
for (int f = -warmup; f < frames; f++)
{
    long t0 = Stopwatch.GetTimestamp();
    double c0 = ProcessCpu.Milliseconds();
    double m0 = ProcessCpu.ThreadMilliseconds();
    if (f == 0) start = t0;
    replay.DrawFrame(f + warmup, f == frames - 1 ? shot : null);
    if (f >= 0)
    {
        times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        cpu[f] = ProcessCpu.Milliseconds() - c0;
        mainCpu[f] = ProcessCpu.ThreadMilliseconds() - m0;
    }
    if (fps <= 0) continue;
    double budget = 1000.0 / fps;
    double left = budget - Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    if (left > 2.0) Thread.Sleep((int)(left - 1.5));
    while (Stopwatch.GetElapsedTime(t0).TotalMilliseconds < budget) Thread.SpinWait(64);
}
double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
replay.Unload();
CloseWindow();

Array.Sort(times);
Array.Sort(cpu);
Array.Sort(mainCpu);
double mean = times.Average();
double Q(double[] v, double q) => v[Math.Clamp((int)Math.Ceiling(q * v.Length) - 1, 0, v.Length - 1)];
double P(double q) => Q(times, q);
double C(double q) => Q(cpu, q);
double M(double q) => Q(mainCpu, q);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{{\"frames\": {frames}, \"recorded_frames\": {list.Frames.Count}, \"draws\": {list.Frames.Average(f => f.Draws.Count):F1}, \"meshes\": {list.Meshes.Count}, \"frame_ms\": {{\"mean\": {mean:F4}, \"p50\": {P(0.5):F4}, \"p99\": {P(0.99):F4}}}, \"cpu_ms\": {{\"mean\": {cpu.Average():F4}, \"p50\": {C(0.5):F4}, \"p99\": {C(0.99):F4}}}, \"main_cpu_ms\": {{\"mean\": {mainCpu.Average():F4}, \"p50\": {M(0.5):F4}, \"p99\": {M(0.99):F4}}}, \"fps\": {frames / seconds:F1}}}"));
return 0;

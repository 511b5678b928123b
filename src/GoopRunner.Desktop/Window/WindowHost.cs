using System.Diagnostics;
using System.Numerics;
using GoopRunner.Desktop.Audio;
using GoopRunner.Desktop.Rendering;
using GoopRunner.Desktop.Shell;
using GoopRunner.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace GoopRunner.Desktop.Window;

/// <summary>
/// The game in a resizable window: the 540 x 960 canvas letterboxed, the mouse as the pointer,
/// Esc as the back key. Each iteration reads input, runs one runtime frame (which draws through the
/// runtime's Draw callback into the canvas), then presents the canvas. While the window is
/// exactly the canvas's size the frame is drawn straight into it instead: a software rasteriser
/// would spend a sixth of the frame copying the canvas over for nothing.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    static readonly Color Bars = new(43, 16, 85, 255);

    readonly string _dataDir;
    GameSession _session = null!;
    readonly VirtualScreen _screen = new();
    // One typeface for the UI and the world's signs.
    readonly SdfFont _font = new();
    readonly SceneRenderer _scene;
    readonly UiRenderer _ui;
    readonly AudioOutput _audio = new();
    readonly Action<Runtime> _draw;
    // With --dump-draws, every this many steady frames is kept for the baseline.
    const int DumpEvery = 30;
    bool _direct;
    // With --shots: the moment on screen, how many looks it has held, and the ones already kept.
    ScreenMoments? _moments;
    string? _moment;
    int _momentLooks, _shotCount, _frameCount;
    readonly HashSet<string> _shot = new(StringComparer.Ordinal);
    int _steadyFrames;
    // With --dump-draws: keeps the texts and UI of the frames that will be recorded.
    readonly DrawRecorder? _recorder;
    // The window's last size and position while it was not fullscreen: what is kept for the next run.
    int _windowedX, _windowedY, _windowedWidth = 540, _windowedHeight = 960;
    double _drawMs;
    // This frame's stages, filled in as it goes.
    FrameStages _stages;
    int _collections;
    TimeSpan _jit;
    // When the window opened and when it was ready to draw, in milliseconds since the process started.
    double _openedAt, _readyAt;

    public WindowHost(CommandLine options, string dataDir)
    {
        _dataDir = dataDir;
        _draw = DrawCanvas;
        _scene = new SceneRenderer(_font);
        _ui = new UiRenderer(_font);
        if (options.DumpDraws != null)
        {
            _recorder = new DrawRecorder();
            _scene.Recorder = _ui.Recorder = _font.Recorder = _recorder;
        }
    }

    /// <summary>
    /// Opens the window and loads what draws into it; false when no window could be opened. The
    /// font's atlas is rasterised, and raylib's functions bound, on other threads meanwhile: the
    /// window's own start (the GL context, a software rasteriser's set-up) is spent waiting.
    /// </summary>
    public bool Open()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        string fontPath = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans-Bold.ttf");
        var atlas = Task.Run(() => SdfFont.Build(fontPath, UiFont.Codepoints()));
        var bound = Task.Run(NativeCalls.BindAll);
        // No multisampling on the window: the picture is drawn into the canvas texture, which has
        // none, and the window only shows that texture, so samples there would cost and add nothing.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(540, 960, "Goop Runner");
        _openedAt = StartTimes.Now();
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened");
            return false;
        }
        SetExitKey(KeyboardKey.Null);
        MouseButtonEvents.Hook();
        SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Image icon = WindowIcon.Make();
        SetWindowIcon(icon);
        UnloadImage(icon);
        RestorePlacement();
        _screen.Load();
        _font.Load(atlas.GetAwaiter().GetResult(), fontPath);
        _scene.Load();
        _audio.Load();
        bound.GetAwaiter().GetResult();
        _readyAt = StartTimes.Now();
        return true;
    }

    /// <summary>Plays the session in the window <see cref="Open"/> opened, until it is done.</summary>
    public int Run(GameSession session)
    {
        _session = session;
        _session.Report.Start.Mark("window_open", _openedAt);
        _session.Report.Start.Mark("window_ready", _readyAt);
        var runtime = _session.Runtime;
        runtime.Draw = _draw;
        UiRenderer.PrepareAhead(runtime);
        // The loop paces itself rather than letting raylib wait inside EndDrawing, so a frame's
        // time can be measured whole (input, update, drawing, the buffer swap) without the wait.
        SetTargetFPS(0);
        long last = Stopwatch.GetTimestamp();
        while (!_session.Done)
        {
            if (WindowShouldClose()) { _session.RequestQuit(); break; }
            long t0 = Stopwatch.GetTimestamp();
            double cpu0 = ProcessCpu.Milliseconds();
            double mainCpu0 = ProcessCpu.ThreadMilliseconds();
            float dt = (float)Stopwatch.GetElapsedTime(last, t0).TotalSeconds;
            last = t0;
            MouseButtonEvents.Take(out bool pressed, out bool released);
            KeyboardMap.TakePresses();
            // Esc is the back key: it closes the open panel, or pauses and resumes play (the game's pause card).
            // It goes through the session, which records it; a replay plays its own.
            if (_session.Replay == null && KeyboardMap.WasPressed(KeyboardKey.Escape)) _session.Back();
            TrackPlacement();

            _drawMs = 0;
            _stages = default;
            double updateMs = 0;
            _direct = _screen.FillsWindow();
            if (_direct) BeginDrawing();
            // While the bot or a replay plays, the mouse and keys are theirs alone.
            if (!_session.InputTaken) FeedInput(runtime, pressed, released);
            updateMs = _session.Frame(dt) - _drawMs;
            _audio.Update(runtime);

            long present = Stopwatch.GetTimestamp();
            if (!_direct)
            {
                BeginDrawing();
                _screen.Present(Bars, Vector2.Zero);
            }
            EndDrawing();
            long end = Stopwatch.GetTimestamp();
            double frameMs = Stopwatch.GetElapsedTime(t0, end).TotalMilliseconds;
            double cpuMs = ProcessCpu.Milliseconds() - cpu0;
            double mainCpuMs = ProcessCpu.ThreadMilliseconds() - mainCpu0;
            _stages.Logic = updateMs;
            _stages.Present = Stopwatch.GetElapsedTime(present, end).TotalMilliseconds;
            _stages.Other = frameMs - updateMs - _drawMs - _stages.Present;
            if (_session.Report.Frames == 0) _session.Report.Start.Mark("first_frame");
            _session.Report.AddFrame(updateMs, frameMs);
            _session.Report.Render.Add(_scene.DrawCalls, _scene.InstancedRuns, _scene.MeshesDrawn, _scene.Triangles, _scene.Culled, _scene.TextsDrawn);
            if (_session.SteadyFrame)
            {
                _session.Report.AddPlayFrame(frameMs, cpuMs, mainCpuMs, _stages);
                _session.Report.PlayRender.Add(_scene.DrawCalls, _scene.InstancedRuns, _scene.MeshesDrawn, _scene.Triangles, _scene.Culled, _scene.TextsDrawn);
                int collections = GC.CollectionCount(0);
                var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                _session.Report.SlowestPlayFrames.Offer(new SlowFrames.Frame
                {
                    Number = runtime.Time.frameCount,
                    Ms = frameMs,
                    MainCpuMs = mainCpuMs,
                    CpuMs = cpuMs,
                    DeltaMs = dt * 1000.0,
                    Stages = _stages,
                    Draws = _scene.DrawCalls,
                    Triangles = _scene.Triangles,
                    Shadows = _scene.ShadowsDrawn,
                    Particles = _scene.ParticlesDrawn,
                    Texts = _scene.TextsDrawn,
                    Collections = collections - _collections,
                    JitMs = (jit - _jit).TotalMilliseconds,
                });
                _collections = collections;
                _jit = jit;
            }
            else
            {
                _collections = GC.CollectionCount(0);
                _jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            }
            // The baseline replays a sample of steady play, not the load or the warm-up.
            if (_session.Options.DumpDraws != null && _session.SteadyFrame && _steadyFrames++ % DumpEvery == 0) _scene.RecordFrame();
            // Armed while the next steady frame is one to keep (menus in between record for nothing).
            if (_recorder != null) _recorder.Armed = _steadyFrames % DumpEvery == 0;
            if (_session.Options.Shots is string dir) ShootMoment(runtime, dir);
            WaitForNextFrame(t0, runtime.Application.targetFrameRate);
        }
        // A file that cannot be written is a warning: the quit save and the report must still happen.
        if (_session.Options.Screenshot is string shot) _session.TryWrite("screenshot", shot, path => SaveCanvas(runtime, path));
        if (_session.Options.DumpDraws is string draws) _session.TryWrite("draw dump", draws, _scene.WriteDrawList);
        _session.Finish(windowed: true);
        SavePlacement();
        return 0;
    }

    // A moment is kept once it has stood for a third of a second (pop-ins settled), before the bot moves on.
    void ShootMoment(Runtime runtime, string dir)
    {
        if (++_frameCount % 10 != 0) return;
        _moments ??= new ScreenMoments(runtime);
        string? now = _moments.Current();
        if (now != _moment) { _moment = now; _momentLooks = 0; return; }
        if (now == null || ++_momentLooks < 2 || !_shot.Add(now)) return;
        string path = Path.Combine(dir, $"{++_shotCount:00}-{now}.png");
        _session.TryWrite("screenshot", path, p => SaveCanvas(runtime, p));
    }

    string PlacementPath => Path.Combine(_dataDir, WindowPlacement.FileName);

    // The kept size and position, fitted to the monitors there are now; then fullscreen if it was.
    void RestorePlacement()
    {
        var kept = WindowPlacement.Load(PlacementPath);
        if (kept == null) return;
        var monitors = new List<(int, int, int, int)>();
        for (int i = 0; i < GetMonitorCount(); i++)
        {
            var at = GetMonitorPosition(i);
            monitors.Add(((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        var (w, h, position) = kept.Fit(monitors);
        SetWindowSize(w, h);
        if (position is var (x, y)) SetWindowPosition(x, y);
        if (kept.Fullscreen) SwitchFullscreen();
    }

    // F11 and Alt+Enter toggle fullscreen (a borderless window over the monitor; the canvas keeps
    // its letterbox). While windowed, the size and position are noted for the next run.
    void TrackPlacement()
    {
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (KeyboardMap.WasPressed(KeyboardKey.F11) || (alt && KeyboardMap.WasPressed(KeyboardKey.Enter))) SwitchFullscreen();
        if (IsFullscreen()) return;
        var at = GetWindowPosition();
        (_windowedX, _windowedY, _windowedWidth, _windowedHeight) = ((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
    }

    static bool IsFullscreen() => IsWindowState(ConfigFlags.BorderlessWindowMode);

    static void SwitchFullscreen() => ToggleBorderlessWindowed();

    void SavePlacement()
    {
        var placement = new WindowPlacement(_windowedX, _windowedY, _windowedWidth, _windowedHeight, IsFullscreen());
        try { placement.Save(PlacementPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _session.Runtime.Log.LogWarning($"Could not keep the window's place in {PlacementPath}: {e.Message}");
        }
    }

    static void WaitForNextFrame(long frameStart, int targetFps)
    {
        if (targetFps <= 0) return;
        double budget = 1000.0 / targetFps;
        double left = budget - Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        if (left > 2.0) Thread.Sleep((int)(left - 1.5));
        while (Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds < budget) Thread.SpinWait(64);
    }

    void FeedInput(Runtime runtime, bool pressed, bool released)
    {
        var pos = _screen.MouseBottomLeft();
        runtime.Input.SetPointer(pos, IsMouseButtonDown(MouseButton.Left), pressed, released);
        KeyboardMap.Feed(runtime.Input);
    }

    void DrawCanvas(Runtime runtime)
    {
        long t0 = Stopwatch.GetTimestamp();
        if (!_direct) BeginTextureMode(_screen.Target);
        ClearBackground(new Color(207, 234, 255, 255));
        _scene.Draw(runtime);
        long ui = Stopwatch.GetTimestamp();
        _ui.Draw(runtime);
        if (!_direct) EndTextureMode();
        long end = Stopwatch.GetTimestamp();
        double sceneMs = Stopwatch.GetElapsedTime(t0, ui).TotalMilliseconds;
        _stages.SceneGather += _scene.GatherMs;
        _stages.SceneDraw += sceneMs - _scene.GatherMs;
        _stages.Ui += Stopwatch.GetElapsedTime(ui, end).TotalMilliseconds;
        _drawMs += Stopwatch.GetElapsedTime(t0, end).TotalMilliseconds;
    }

    // The window's own buffer is gone after the swap, so the last state is drawn once more into
    // the canvas, which reads back the same in either mode.
    void SaveCanvas(Runtime runtime, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _direct = false;
        DrawCanvas(runtime);
        Image img = LoadImageFromTexture(_screen.Target.Texture);
        ImageFlipVertical(ref img);
        bool written = ExportImage(img, path);
        UnloadImage(img);
        if (!written) throw new IOException("the image could not be written there");
    }

    public void Dispose()
    {
        if (!IsWindowReady()) return;
        _audio.Dispose();
        _scene.Dispose();
        _font.Dispose();
        _screen.Unload();
        CloseWindow();
    }
}

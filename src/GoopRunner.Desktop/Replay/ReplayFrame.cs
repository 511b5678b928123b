using GoopRunner.Engine.Input;

namespace GoopRunner.Desktop.Replay;

/// <summary>One recorded frame: its duration, its input, and the host actions taken just before it.</summary>
internal readonly record struct ReplayFrame(float Seconds, InputSample Input, HostActions Actions);

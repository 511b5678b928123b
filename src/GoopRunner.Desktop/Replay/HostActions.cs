namespace GoopRunner.Desktop.Replay;

/// <summary>
/// What the host does to the game between frames, outside the input: Esc closing a panel, the
/// pause and the resume, applied in this order before the frame they are recorded with; and
/// whether the store was reachable in that frame (a window asks the network, which may answer
/// late or not at all).
/// </summary>
[Flags]
internal enum HostActions : byte
{
    None = 0,
    Back = 1,
    Pause = 2,
    Resume = 4,
    Online = 8,
    All = Back | Pause | Resume | Online,
}

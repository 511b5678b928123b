namespace GoopRunner.Engine.Scenes;

/// <summary>
/// A scene load in progress. Progress climbs to 0.9 over a few frames; with activation held
/// back it stays there until <see cref="allowSceneActivation"/> is set, then the scene is
/// activated at the end of a frame and progress becomes 1.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(int buildIndex) => this.buildIndex = buildIndex;

    public int buildIndex { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}

using System.Diagnostics;

namespace GoopRunner.Engine.Scenes;

/// <summary>
/// Scenes by build index. Loading destroys every root object not kept with
/// <see cref="DontDestroyOnLoad"/> and runs the scene's builder. Activation always happens at the
/// end of a frame, so no object disappears in the middle of someone's Update.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime _runtime;
    readonly Dictionary<int, (string Name, Action<Runtime> Build)> _builds = new();
    readonly List<GameObject> _roots = new(64);
    readonly List<GameObject> _rootsSnapshot = new(64);
    readonly List<AsyncOperation> _loads = new(2);
    readonly List<double> _loadTimesMs = new();

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    /// <summary>The scene that is active now (build index -1 before the first load).</summary>
    public Scene activeScene { get; private set; } = new(-1, "");
    public Scene GetActiveScene() => activeScene;
    public IReadOnlyList<GameObject> rootObjects => _roots;

    /// <summary>Milliseconds each scene activation took (destroying the old scene and building the new).</summary>
    public IReadOnlyList<double> LoadTimesMs => _loadTimesMs;

    /// <summary>Raised after a scene has been built and activated.</summary>
    public event Action<Scene>? sceneLoaded;

    public void Register(int buildIndex, string name, Action<Runtime> build) => _builds[buildIndex] = (name, build);

    public bool HasScene(int buildIndex) => _builds.ContainsKey(buildIndex);

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void LoadScene(int buildIndex) => LoadSceneAsync(buildIndex).progress = 0.9f;

    /// <summary>Starts loading a scene; see <see cref="AsyncOperation"/> for the progress rule.</summary>
    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        if (!_builds.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}");
        var op = new AsyncOperation(buildIndex);
        _loads.Add(op);
        return op;
    }

    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.transform.root.gameObject;
        root.keepAcrossLoads = true;
    }

    internal void AddRoot(GameObject obj) => _roots.Add(obj);
    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    /// <summary>Advances pending loads; the first one allowed and ready is activated.</summary>
    internal void EndOfFrame()
    {
        if (_loads.Count == 0) return;
        for (int i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            // The "background" part of a load: a few frames of progress up to the 0.9 hold point.
            if (op.progress < 0.9f) { op.progress = MathF.Min(0.9f, op.progress + 0.3f); continue; }
            if (!op.allowSceneActivation) continue;
            _loads.RemoveAt(i);
            Activate(op.buildIndex);
            op.Complete();
            return;
        }
    }

    void Activate(int buildIndex)
    {
        long start = Stopwatch.GetTimestamp();
        _rootsSnapshot.Clear();
        _rootsSnapshot.AddRange(_roots);
        foreach (var root in _rootsSnapshot)
            if (!root.keepAcrossLoads) _runtime.DestroyNow(root);
        // Loads still pending belonged to the old scene.
        _loads.Clear();
        var (name, build) = _builds[buildIndex];
        activeScene = new Scene(buildIndex, name);
        try { build(_runtime); }
        catch (Exception e) { _runtime.Log.LogException(e); }
        _runtime.Animators.PrepareAll(_roots);
        _loadTimesMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        sceneLoaded?.Invoke(activeScene);
    }
}

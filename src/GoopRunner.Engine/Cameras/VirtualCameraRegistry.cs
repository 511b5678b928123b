using System.Runtime.CompilerServices;

namespace GoopRunner.Engine.Cameras;

/// <summary>The enabled virtual cameras of one runtime, in the order they were enabled.</summary>
internal sealed class VirtualCameraRegistry
{
    // Keyed by runtime so that runtimes side by side (tests) never see each other's cameras.
    static readonly ConditionalWeakTable<Runtime, VirtualCameraRegistry> Registries = new();

    readonly List<VirtualCamera> _cameras = new();

    public static VirtualCameraRegistry For(Runtime runtime) =>
        Registries.GetValue(runtime, static _ => new VirtualCameraRegistry());

    public void Add(VirtualCamera camera)
    {
        _cameras.Remove(camera);
        _cameras.Add(camera);
    }

    public void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    /// <summary>Highest priority; among equals, the last enabled.</summary>
    public VirtualCamera? Live()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _cameras.Count; i++)
            if (best == null || _cameras[i].Priority >= best.Priority) best = _cameras[i];
        return best;
    }
}

using System.Numerics;
using System.Runtime.InteropServices;

namespace GoopRunner.Engine.Rendering;

/// <summary>
/// What the host needs to draw a frame: the main camera, the sun, ambient light, sky and fog, and
/// the lists of enabled renderers, shadows and particle systems. Components add and remove
/// themselves as they are enabled and disabled; the lists' order is not meaningful.
/// </summary>
public sealed class RenderWorld
{
    readonly Runtime _runtime;
    readonly List<Camera> _cameras = new(4);
    readonly List<Light> _lights = new(2);
    readonly List<Renderer> _renderers = new(512);
    readonly List<BlobShadow> _shadows = new(64);
    readonly List<ParticleSystem> _particleSystems = new(32);
    uint _particleSeed = 0x9E3779B9u;

    internal RenderWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// The camera the 3D view is drawn from: the first enabled camera tagged "MainCamera", or
    /// else the first enabled camera; null when there is none.
    /// </summary>
    public Camera? mainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].CompareTag("MainCamera")) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The first enabled light, or null (the host then uses a default sun).</summary>
    public Light? sun => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>Ambient light from above (sky side of the hemisphere).</summary>
    public Vector4 ambientSkyColor { get; set; } = new(0.64f, 0.68f, 0.75f, 1f);
    /// <summary>Ambient light from below (a warm bounce off the street).</summary>
    public Vector4 ambientGroundColor { get; set; } = new(0.68f, 0.62f, 0.55f, 1f);

    /// <summary>Sky gradient at the top of the view and at the horizon.</summary>
    public Vector4 skyTopColor { get; set; } = Palette.SkyTop;
    public Vector4 skyHorizonColor { get; set; } = Palette.SkyHorizon;

    public bool fog { get; set; } = true;
    /// <summary>Fog colour of the scene; the far track fades into it.</summary>
    public Vector4 fogColor { get; set; } = Palette.SkyHorizon;
    /// <summary>Exponential-squared fog density per metre.</summary>
    public float fogDensity { get; set; } = 0.012f;

    /// <summary>
    /// Distance beyond which fog hides everything (less than 1/255 of a surface shows), or
    /// infinity without fog. Hosts skip what lies further.
    /// </summary>
    public float fogEndDistance => fog && fogDensity > 0f ? 2.36f / fogDensity : float.PositiveInfinity;

    /// <summary>
    /// Optional ground under a point for blob shadows: the height of the surface below, or NaN
    /// over a gap. Without it each shadow uses its own <see cref="BlobShadow.groundHeight"/>.
    /// </summary>
    public Func<Vector3, float>? groundHeightAt { get; set; }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> cameras => _cameras;
    /// <summary>Enabled renderers on active objects.</summary>
    public ReadOnlySpan<Renderer> renderers => CollectionsMarshal.AsSpan(_renderers);
    public ReadOnlySpan<BlobShadow> shadows => CollectionsMarshal.AsSpan(_shadows);
    public ReadOnlySpan<ParticleSystem> particleSystems => CollectionsMarshal.AsSpan(_particleSystems);
    public int rendererCount => _renderers.Count;

    internal void AddCamera(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    internal void AddLight(Light l)
    {
        l.listed = true;
        _lights.Add(l);
    }

    internal void RemoveLight(Light l)
    {
        l.listed = false;
        _lights.Remove(l);
    }

    internal void Add(Renderer r)
    {
        r.renderSlot = _renderers.Count;
        _renderers.Add(r);
    }

    // Swap-remove keeps removal O(1) for the hundreds of renderers a level switches on and off.
    internal void Remove(Renderer r)
    {
        int i = r.renderSlot, last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[i] = moved;
        moved.renderSlot = i;
        _renderers.RemoveAt(last);
        r.renderSlot = -1;
    }

    internal void AddShadow(BlobShadow s)
    {
        s.shadowSlot = _shadows.Count;
        _shadows.Add(s);
    }

    internal void RemoveShadow(BlobShadow s)
    {
        int i = s.shadowSlot, last = _shadows.Count - 1;
        var moved = _shadows[last];
        _shadows[i] = moved;
        moved.shadowSlot = i;
        _shadows.RemoveAt(last);
        s.shadowSlot = -1;
    }

    internal void AddParticleSystem(ParticleSystem p)
    {
        if (p.systemSlot >= 0) return;
        p.systemSlot = _particleSystems.Count;
        _particleSystems.Add(p);
    }

    internal void RemoveParticleSystem(ParticleSystem p)
    {
        if (p.systemSlot < 0) return;
        int i = p.systemSlot, last = _particleSystems.Count - 1;
        var moved = _particleSystems[last];
        _particleSystems[i] = moved;
        moved.systemSlot = i;
        _particleSystems.RemoveAt(last);
        p.systemSlot = -1;
    }

    // Deterministic per runtime, and never zero (xorshift would stay at zero).
    internal uint NextParticleSeed()
    {
        _particleSeed = _particleSeed * 747796405u + 2891336453u;
        return _particleSeed | 1u;
    }
}

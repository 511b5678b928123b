using System.Numerics;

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
    readonly SlotList<Renderer> _renderers = new(512);
    int _knownRenderers;
    readonly SlotList<BlobShadow> _shadows = new(64);
    readonly SlotList<ParticleSystem> _particleSystems = new(32);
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
    /// Things that come nearer the camera than this (metres, from their bounding sphere) are not
    /// drawn: a door or a thrown body sweeping past the lens would otherwise fill the view. 0 for never.
    /// </summary>
    public float nearFadeDistance { get; set; }
    /// <summary>Only pieces up to this bounding radius are hidden near the camera: the street and the blocks it runs through stay.</summary>
    public float nearFadeMaxRadius { get; set; } = 6f;

    /// <summary>
    /// Points the camera must always see (the creature, its opponent): a small piece standing on
    /// the line from the eye to one of them is not drawn. The last <see cref="keepInViewClearance"/>
    /// metres of each line are left alone, so the points' own bodies and what touches them stay.
    /// </summary>
    public List<Vector3> keepInView { get; } = new(2);
    public float keepInViewClearance { get; set; } = 1.5f;

    /// <summary>Whether a piece with this world bounding sphere is hidden for being too near the eye or in front of what must be seen.</summary>
    public bool HiddenNearCamera(Vector3 centre, float radius, Vector3 eye)
    {
        if (nearFadeDistance <= 0f || radius > nearFadeMaxRadius) return false;
        if (Vector3.Distance(centre, eye) - radius < nearFadeDistance) return true;
        // A piece at one of the points is that body (or what it holds): the creature stands on the
        // line to its opponent, and must not vanish for it.
        for (int i = 0; i < keepInView.Count; i++)
            if (Vector3.Distance(centre, keepInView[i]) < radius + keepInViewClearance) return false;
        for (int i = 0; i < keepInView.Count; i++)
            if (Blocks(centre, radius, eye, keepInView[i], keepInViewClearance)) return true;
        return false;
    }

    /// <summary>Does the sphere cross the segment from the eye to the point, short of the point's clearance?</summary>
    public static bool Blocks(Vector3 centre, float radius, Vector3 eye, Vector3 point, float clearance)
    {
        var d = point - eye;
        float length = d.Length();
        if (length <= clearance) return false;
        d /= length;
        float along = Vector3.Dot(centre - eye, d);
        if (along < 0f || along > length - clearance) return false;
        return Vector3.DistanceSquared(eye + d * along, centre) < radius * radius;
    }

    /// <summary>The world bounding sphere of a mesh drawn with a world matrix (its largest axis scale applied).</summary>
    public static void WorldSphere(Mesh mesh, Matrix4x4 world, out Vector3 centre, out float radius)
    {
        centre = Vector3.Transform(mesh.boundsCenter, world);
        float scale = MathF.Sqrt(MathF.Max(MathF.Max(
            world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
            world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23),
            world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
        radius = mesh.boundsRadius * scale;
    }

    /// <summary>
    /// Optional ground under a point for blob shadows: the height of the surface below, or NaN
    /// over a gap. Without it each shadow uses its own <see cref="BlobShadow.groundHeight"/>.
    /// </summary>
    public Func<Vector3, float>? groundHeightAt { get; set; }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> cameras => _cameras;
    /// <summary>Enabled renderers on active objects.</summary>
    public ReadOnlySpan<Renderer> renderers => _renderers.AsSpan();
    public ReadOnlySpan<BlobShadow> shadows => _shadows.AsSpan();
    public ReadOnlySpan<ParticleSystem> particleSystems => _particleSystems.AsSpan();
    public int rendererCount => _renderers.Count;

    internal void AddCamera(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    internal void AddLight(Light l) => _lights.Add(l);
    internal void RemoveLight(Light l) => _lights.Remove(l);

    /// <summary>
    /// A renderer joined an object: the draw list has room for every renderer there is, so many
    /// shown at once mid-level (a hidden figure that steps out) never grow it in play. Objects are
    /// built while a level loads, so that is when the list grows.
    /// </summary>
    internal void Reserve() => _renderers.EnsureCapacity(++_knownRenderers);

    /// <summary>A renderer was destroyed: one fewer to make room for.</summary>
    internal void Release() => _knownRenderers = Math.Max(0, _knownRenderers - 1);

    internal void Add(Renderer r) => _renderers.Add(r);
    internal void Remove(Renderer r) => _renderers.Remove(r);
    internal void AddShadow(BlobShadow s) => _shadows.Add(s);
    internal void RemoveShadow(BlobShadow s) => _shadows.Remove(s);
    internal void AddParticleSystem(ParticleSystem p) => _particleSystems.Add(p);
    internal void RemoveParticleSystem(ParticleSystem p) => _particleSystems.Remove(p);

    // Deterministic per runtime, and never zero (xorshift would stay at zero).
    internal uint NextParticleSeed()
    {
        _particleSeed = _particleSeed * 747796405u + 2891336453u;
        return _particleSeed | 1u;
    }
}

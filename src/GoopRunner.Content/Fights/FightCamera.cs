using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Cameras;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;

namespace GoopRunner.Content.Fights;

/// <summary>
/// A fight's view (the end fight's, a duel's): from high on the creature's right, turned far
/// enough to the side that the opponent stands clear of even the biggest look, and as near as
/// keeps both whole bodies between what they stand above and under on screen, whatever their
/// sizes. Placed once when the fight starts, from the bodies as they are then; the creature
/// stands still while it is live.
/// </summary>
public sealed class FightCamera : Behaviour
{
    /// <summary>Degrees the view turns from straight behind the creature towards its right.</summary>
    public float sideAngle { get; set; } = 66f;
    /// <summary>Degrees the view looks down.</summary>
    public float downAngle { get; set; } = 28f;
    /// <summary>What the bodies stand above on screen (the punch prompt; without it, the ad banner) and under (the health bars).</summary>
    public RectTransform? above { get; set; }
    public RectTransform? under { get; set; }
    /// <summary>Screen pixels kept free between the bodies and those, and the screen's sides.</summary>
    public float gap { get; set; } = 20f;
    /// <summary>Screen pixels kept free under the bodies, over the gap, when nothing is below them.</summary>
    public float floor { get; set; }
    /// <summary>Metres of room around each body for its swings.</summary>
    public float margin { get; set; } = 0.25f;

    /// <summary>Metres kept between the lens's cleared space and the nearest part of a fighter.</summary>
    public float clearance { get; set; } = 1f;

    VirtualCamera? _camera;
    Transform? _aim;
    // The bodies' renderers, gathered into a kept list: the fight starts mid-level.
    readonly List<MeshRenderer> _renderers = new(32);
    // The two fighters, walked in turn. Kept rather than a span over a new pair: that span's helper
    // is generic over the pair's hidden type, has no ahead-of-time code and was compiled mid-fight.
    readonly Transform[] _fighters = new Transform[2];
    // The scene's own distance within which small pieces near the lens are left out, while this view is live.
    float _sceneNearFade = -1f;

    protected override void Awake()
    {
        _camera = GetComponent<VirtualCamera>();
        _aim = new GameObject("Fight Aim", transform.parent!).transform;
        if (_camera != null) _camera.LookAt = _aim;
    }

    /// <summary>Frames the creature and the end fight's enemy and goes live.</summary>
    public void Frame() => Frame(Player_Controller.instance?.transform, Enemy_Controller.instance?.transform);

    /// <summary>
    /// Frames the creature and its opponent and goes live; <paramref name="enemyMove"/> is how far
    /// the opponent is still to move (it steps in), so the frame is the one of the squared-up pair.
    /// </summary>
    public void Frame(Transform? player, Transform? enemy, Vector3 enemyMove = default)
    {
        if (_camera == null || _aim == null || player == null || enemy == null) return;
        var forward = enemy.position + enemyMove - player.position;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : player.forward;
        var look = ViewDirection(forward);
        // Bodies with nothing drawn give nothing to frame: the view keeps its last place.
        if (Fit(look, player, enemy, enemyMove) is { } at) transform.position = at;
        _aim.position = transform.position + look * 10f;
        ClearTheForeground(player, enemy);
        _camera.enabled = true;
    }

    /// <summary>Whether any part of the body is drawn now (a revived creature blinks while it cannot be hurt).</summary>
    public bool Shows(Transform body)
    {
        _renderers.Clear();
        body.gameObject.GetComponentsInChildren(_renderers);
        bool shown = false;
        foreach (var r in _renderers) shown |= r.isVisible;
        _renderers.Clear();
        return shown;
    }

    public void Release()
    {
        if (_camera != null) _camera.enabled = false;
        if (_sceneNearFade < 0f) return;
        Runtime.Rendering.nearFadeDistance = _sceneNearFade;
        _sceneNearFade = -1f;
    }

    /// <summary>
    /// From out here the arena's corner posts and pads can stand between the lens and the
    /// fighters: every small piece nearer than the fighters is left out while the view is live.
    /// </summary>
    void ClearTheForeground(Transform a, Transform b)
    {
        var world = Runtime.Rendering;
        if (_sceneNearFade < 0f) _sceneNearFade = world.nearFadeDistance;
        var eye = transform.position;
        float nearest = float.PositiveInfinity;
        foreach (var body in Fighters(a, b))
        {
            _renderers.Clear();
            body.gameObject.GetComponentsInChildren(_renderers);
            foreach (var r in _renderers)
            {
                if (!r.isVisible) continue;
                RenderWorld.WorldSphere(r.mesh, r.transform.localToWorldMatrix, out var centre, out float radius);
                nearest = MathF.Min(nearest, Vector3.Distance(centre, eye) - radius);
            }
        }
        _renderers.Clear();
        if (float.IsFinite(nearest)) world.nearFadeDistance = MathF.Max(_sceneNearFade, nearest - clearance);
    }

    Transform[] Fighters(Transform a, Transform b)
    {
        _fighters[0] = a;
        _fighters[1] = b;
        return _fighters;
    }

    Vector3 ViewDirection(Vector3 forward)
    {
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        float side = sideAngle * MathUtil.Deg2Rad, down = downAngle * MathUtil.Deg2Rad;
        // Turning towards the right shoulder puts the camera on the right, looking back across to the left.
        var flat = forward * MathF.Cos(side) - right * MathF.Sin(side);
        return Vector3.Normalize(flat * MathF.Cos(down) - Vector3.UnitY * MathF.Sin(down));
    }

    /// <summary>
    /// The nearest camera position, looking along <paramref name="look"/>, that shows every vertex
    /// of both bodies between what they stand above and under and the screen's sides (with the margin round each).
    /// </summary>
    Vector3? Fit(Vector3 look, Transform a, Transform b, Vector3 bMove)
    {
        var rotation = MathUtil.LookRotation(look, Vector3.UnitY);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var screen = Runtime.Screen;
        float tanV = MathF.Tan(_camera!.fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tanH = tanV * screen.width / screen.height;
        float bottom = (above?.GetScreenRect().yMax ?? screen.bottomInset + floor) + gap;
        float top = (under?.GetScreenRect().yMin ?? screen.height) - gap;
        var x = new FrameAxis((gap / screen.width * 2f - 1f) * tanH, (1f - gap / screen.width * 2f) * tanH, margin);
        var y = new FrameAxis((bottom / screen.height * 2f - 1f) * tanV, (top / screen.height * 2f - 1f) * tanV, margin);
        foreach (var body in Fighters(a, b))
        {
            var move = body == b ? bMove : Vector3.Zero;
            _renderers.Clear();
            body.gameObject.GetComponentsInChildren(_renderers);
            foreach (var r in _renderers)
            {
                if (!r.isVisible) continue;
                var m = r.transform.localToWorldMatrix;
                foreach (var v in r.mesh.vertices)
                {
                    var p = Vector3.Transform(v, m) + move;
                    float along = Vector3.Dot(p, look);
                    x.Add(Vector3.Dot(p, right), along);
                    y.Add(Vector3.Dot(p, up), along);
                }
            }
        }
        _renderers.Clear();
        // The axis that needs the camera further back sets the depth; the other centres in what it leaves.
        float depth = MathF.Min(x.Depth, y.Depth);
        if (!float.IsFinite(depth)) return null;
        return right * x.Centre(depth) + up * y.Centre(depth) + look * depth;
    }

    /// <summary>
    /// One screen axis of the frame, whose sides are at slopes lo and hi (screen offset over
    /// distance). A point at a along the axis and f along the view shows from a camera at s and d
    /// when lo &lt;= (a - s) / (f - d) &lt;= hi, that is s - hi d &gt;= a - hi f and s - lo d &lt;= a - lo f:
    /// the points bound s - hi d from below and s - lo d from above, and the nearest depth is
    /// where the two bounds meet.
    /// </summary>
    struct FrameAxis(float lo, float hi, float margin)
    {
        // A margin m round a point moves each side's bound by m times the length of that side's slope.
        readonly float _padLo = margin * MathF.Sqrt(1f + lo * lo), _padHi = margin * MathF.Sqrt(1f + hi * hi);
        float _low = float.NegativeInfinity, _high = float.PositiveInfinity;

        public void Add(float a, float f)
        {
            _low = MathF.Max(_low, a - hi * f + _padHi);
            _high = MathF.Min(_high, a - lo * f - _padLo);
        }

        public readonly float Depth => (_high - _low) / (hi - lo);

        /// <summary>The camera's place along the axis at <paramref name="depth"/>: the middle of what shows every point.</summary>
        public readonly float Centre(float depth) => 0.5f * (_low + hi * depth + _high + lo * depth);
    }
}

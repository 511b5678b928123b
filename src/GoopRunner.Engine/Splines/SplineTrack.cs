using System.Numerics;

namespace GoopRunner.Engine.Splines;

/// <summary>
/// A level's authored curve: a centripetal Catmull-Rom spline through control points given in
/// this object's local space (so a level template can be placed anywhere), evaluated in world
/// space. The curve passes through every point, has a continuous direction at the joins and
/// makes no loops or cusps between points, however unevenly they are spaced.
/// <para>
/// Positions along the track are percents from 0 to 1 that are uniform in distance: a table of
/// samples by arc length is built on the first query after the points or this transform changed,
/// and every query after that reads it without allocating.
/// </para>
/// <para>
/// The frame's up is this transform's up made perpendicular to the direction of travel, turned
/// by the points' roll. Offsets away from the road (running up the side of a building) belong to
/// the track users, not to the track.
/// </para>
/// </summary>
public sealed class SplineTrack : Component
{
    // Table resolution: a chord of a quarter circle of radius 1 cut into 0.25 pieces is within
    // 0.03 % of the arc, far finer than anything a runner or a camera can show.
    const float SampleSpacing = 0.25f;
    const int MinSamplesPerSegment = 8;
    const int MaxSamplesPerSegment = 2048;
    const float DuplicateDistance = 1e-4f;

    SplinePoint[] _points = [];
    int _pointCount;
    bool _dirty = true;
    int _builtTransformVersion;
    int _version;
    readonly List<SplineTriggerGroup> _triggerGroups = new();

    // World-space curve: segment s is p(u) = ((a u + b) u + c) u + d for u in 0..1.
    int _curvePoints;
    Vector3[] _worldPoints = [];
    float[] _worldRolls = [];
    Vector3[] _a = [], _b = [], _c = [], _d = [];
    Vector3[] _segCenter = [];
    float[] _segRadius = [];
    int[] _segFirstSample = [];

    // Arc-length table. Sample k lies on segment _sampleSeg[k] at u = (k - first) / count; the
    // sample shared by two segments belongs to the later one, except the very last.
    int _sampleCount;
    double[] _sampleDist = [];
    Vector3[] _samplePos = [];
    Vector3[] _sampleUp = [];
    int[] _sampleSeg = [];
    double _length;
    Vector3 _referenceUp = Vector3.UnitY;

    /// <summary>Number of control points.</summary>
    public int pointCount => _pointCount;

    /// <summary>Total length of the curve in world units.</summary>
    public double length
    {
        get { EnsureBuilt(); return _length; }
    }

    /// <summary>Bumps whenever the curve changes (new points, or this transform moved).</summary>
    public int version
    {
        get { EnsureBuilt(); return _version; }
    }

    /// <summary>The trigger groups, indexed as followers' masks refer to them.</summary>
    public IReadOnlyList<SplineTriggerGroup> triggerGroups => _triggerGroups;

    /// <summary>Replaces the control points (positions in this object's local space, no roll).</summary>
    public void SetPoints(ReadOnlySpan<Vector3> localPositions)
    {
        Resize(localPositions.Length);
        for (int i = 0; i < localPositions.Length; i++) _points[i] = new SplinePoint(localPositions[i]);
        _dirty = true;
    }

    /// <summary>Replaces the control points.</summary>
    public void SetPoints(ReadOnlySpan<SplinePoint> points)
    {
        Resize(points.Length);
        points.CopyTo(_points);
        _dirty = true;
    }

    public SplinePoint GetPoint(int index)
    {
        if ((uint)index >= (uint)_pointCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    public void SetPoint(int index, SplinePoint point)
    {
        if ((uint)index >= (uint)_pointCount) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = point;
        _dirty = true;
    }

    /// <summary>Adds a trigger group; its <see cref="SplineTriggerGroup.index"/> is its place in the list (at most 32 groups).</summary>
    public SplineTriggerGroup AddTriggerGroup(string name)
    {
        if (_triggerGroups.Count >= 32) throw new InvalidOperationException("A track holds at most 32 trigger groups");
        var group = new SplineTriggerGroup(name, _triggerGroups.Count);
        _triggerGroups.Add(group);
        return group;
    }

    /// <summary>The first group called <paramref name="name"/>, or null.</summary>
    public SplineTriggerGroup? GetTriggerGroup(string name)
    {
        for (int i = 0; i < _triggerGroups.Count; i++)
            if (_triggerGroups[i].name == name) return _triggerGroups[i];
        return null;
    }

    /// <summary>Length of the curve between two percents.</summary>
    public double CalculateLength(double from = 0.0, double to = 1.0)
    {
        EnsureBuilt();
        return Math.Abs(Math.Clamp(to, 0.0, 1.0) - Math.Clamp(from, 0.0, 1.0)) * _length;
    }

    /// <summary>
    /// The percent reached by going <paramref name="distance"/> world units from
    /// <paramref name="fromPercent"/> in <paramref name="direction"/>, stopping at either end.
    /// A negative distance goes the other way.
    /// </summary>
    public double Travel(double fromPercent, double distance, SplineDirection direction = SplineDirection.Forward)
    {
        EnsureBuilt();
        double from = Math.Clamp(fromPercent, 0.0, 1.0);
        if (_length <= 0.0) return from;
        return Math.Clamp(from + (int)direction * distance / _length, 0.0, 1.0);
    }

    /// <summary>The world position at <paramref name="percent"/> (clamped to 0..1).</summary>
    public Vector3 EvaluatePosition(double percent)
    {
        EnsureBuilt();
        if (_sampleCount < 2) return _curvePoints == 1 ? _worldPoints[0] : transform.position;
        Locate(percent, out int seg, out float u, out _, out _);
        return Cubic(seg, u);
    }

    /// <summary>The world position and frame at <paramref name="percent"/> (clamped to 0..1).</summary>
    public SplineSample Evaluate(double percent)
    {
        EnsureBuilt();
        percent = Math.Clamp(percent, 0.0, 1.0);
        SplineSample s;
        if (_sampleCount < 2)
        {
            s.position = _curvePoints == 1 ? _worldPoints[0] : transform.position;
            s.forward = Vector3.Normalize(transform.forward);
            s.up = _referenceUp;
            s.right = Vector3.Normalize(Vector3.Cross(s.up, s.forward));
            s.percent = percent;
            return s;
        }

        Locate(percent, out int seg, out float u, out int k, out float f);
        s.position = Cubic(seg, u);
        var tangent = Derivative(seg, u);
        float len = tangent.Length();
        s.forward = len > 1e-6f ? tangent / len : Vector3.Normalize(_samplePos[k + 1] - _samplePos[k]);
        var up = Vector3.Lerp(_sampleUp[k], _sampleUp[k + 1], f);
        up -= Vector3.Dot(up, s.forward) * s.forward;
        s.up = Vector3.Normalize(up);
        s.right = Vector3.Cross(s.up, s.forward);
        s.percent = percent;
        return s;
    }

    /// <summary>
    /// The percent of the point of the curve nearest to <paramref name="worldPoint"/>: a search
    /// over the table's chords (skipping segments whose bounds are farther than the best so far),
    /// then a few Newton steps on the curve itself.
    /// </summary>
    public double Project(Vector3 worldPoint)
    {
        EnsureBuilt();
        if (_sampleCount < 2) return 0.0;

        // The segment whose bounds come nearest goes first, so that its chords give a tight
        // bound and most other segments are skipped on their bounds alone.
        int segments = _curvePoints - 1;
        int likely = 0;
        float likelyReach = float.PositiveInfinity;
        for (int s = 0; s < segments; s++)
        {
            float reach = Vector3.Distance(worldPoint, _segCenter[s]) - _segRadius[s];
            if (reach < likelyReach)
            {
                likelyReach = reach;
                likely = s;
            }
        }

        float bestSq = float.PositiveInfinity;
        int bestK = 0;
        float bestT = 0f;
        NearestChord(likely, worldPoint, ref bestSq, ref bestK, ref bestT);
        for (int s = 0; s < segments; s++)
        {
            if (s == likely) continue;
            float reach = Vector3.Distance(worldPoint, _segCenter[s]) - _segRadius[s];
            if (reach > 0f && reach * reach >= bestSq) continue;
            NearestChord(s, worldPoint, ref bestSq, ref bestK, ref bestT);
        }

        int seg = _sampleSeg[bestK];
        float u = Refine(seg, worldPoint, (bestK - _segFirstSample[seg] + bestT) / SamplesOf(seg), out float uSq);
        // The nearest chord can end a segment while the nearest point starts the next one.
        int side = u >= 1f && seg + 1 < segments ? 1 : u <= 0f && seg > 0 ? -1 : 0;
        if (side != 0)
        {
            float v = Refine(seg + side, worldPoint, side > 0 ? 0f : 1f, out float nSq);
            if (nSq < uSq)
            {
                seg += side;
                u = v;
            }
        }
        return SegmentToPercent(seg, u);
    }

    void NearestChord(int seg, Vector3 point, ref float bestSq, ref int bestK, ref float bestT)
    {
        int end = _segFirstSample[seg + 1];
        for (int k = _segFirstSample[seg]; k < end; k++)
        {
            var a = _samplePos[k];
            var ab = _samplePos[k + 1] - a;
            float abSq = ab.LengthSquared();
            float t = abSq > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / abSq, 0f, 1f) : 0f;
            float dSq = Vector3.DistanceSquared(point, a + ab * t);
            if (dSq < bestSq)
            {
                bestSq = dSq;
                bestK = k;
                bestT = t;
            }
        }
    }

    int SamplesOf(int seg) => _segFirstSample[seg + 1] - _segFirstSample[seg];

    // Newton steps on |p(u) - point|², kept within a chord of the starting guess so that a far
    // stretch of the same segment bending back cannot capture the result.
    float Refine(int seg, Vector3 point, float u, out float bestSq)
    {
        int count = SamplesOf(seg);
        float lo = MathF.Max(0f, u - 1f / count), hi = MathF.Min(1f, u + 1f / count);
        float best = u;
        bestSq = Vector3.DistanceSquared(Cubic(seg, u), point);
        for (int i = 0; i < 6; i++)
        {
            var diff = Cubic(seg, u) - point;
            var d1 = Derivative(seg, u);
            var d2 = 6f * _a[seg] * u + 2f * _b[seg];
            float g = Vector3.Dot(diff, d1);
            float h = Vector3.Dot(d1, d1) + Vector3.Dot(diff, d2);
            if (h <= 1e-12f) break;
            float next = Math.Clamp(u - g / h, lo, hi);
            float dSq = Vector3.DistanceSquared(Cubic(seg, next), point);
            if (dSq < bestSq)
            {
                bestSq = dSq;
                best = next;
            }
            if (MathF.Abs(next - u) < 1e-7f) break;
            u = next;
        }
        return best;
    }

    double SegmentToPercent(int seg, float u)
    {
        int first = _segFirstSample[seg];
        int count = SamplesOf(seg);
        float x = u * count;
        int j = Math.Min((int)x, count - 1);
        int k = first + j;
        double d = _sampleDist[k] + (_sampleDist[k + 1] - _sampleDist[k]) * (x - j);
        return _length > 0.0 ? Math.Clamp(d / _length, 0.0, 1.0) : 0.0;
    }

    // Percent -> table interval k (with fraction f) -> segment and u on it.
    void Locate(double percent, out int seg, out float u, out int k, out float f)
    {
        double d = Math.Clamp(percent, 0.0, 1.0) * _length;
        int lo = 0, hi = _sampleCount - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_sampleDist[mid] <= d) lo = mid; else hi = mid - 1;
        }
        k = lo;
        double span = _sampleDist[k + 1] - _sampleDist[k];
        f = span > 0.0 ? (float)Math.Clamp((d - _sampleDist[k]) / span, 0.0, 1.0) : 0f;
        seg = _sampleSeg[k];
        int first = _segFirstSample[seg];
        int count = _segFirstSample[seg + 1] - first;
        u = (k - first + f) / count;
    }

    Vector3 Cubic(int s, float u) => ((_a[s] * u + _b[s]) * u + _c[s]) * u + _d[s];

    Vector3 Derivative(int s, float u) => (3f * _a[s] * u + 2f * _b[s]) * u + _c[s];

    void Resize(int count)
    {
        if (_points.Length < count) _points = new SplinePoint[count];
        _pointCount = count;
    }

    void EnsureBuilt()
    {
        if (_dirty || _builtTransformVersion != transform.version) Build();
    }

    void Build()
    {
        _dirty = false;
        _builtTransformVersion = transform.version;
        _version++;

        var toWorld = transform.localToWorldMatrix;
        var up = Vector3.TransformNormal(Vector3.UnitY, toWorld);
        _referenceUp = up.LengthSquared() > 1e-12f ? Vector3.Normalize(up) : Vector3.UnitY;

        // Repeated points would make zero-length segments with no direction; drop them.
        Grow(ref _worldPoints, _pointCount);
        Grow(ref _worldRolls, _pointCount);
        _curvePoints = 0;
        for (int i = 0; i < _pointCount; i++)
        {
            var p = Vector3.Transform(_points[i].position, toWorld);
            if (_curvePoints > 0 && Vector3.DistanceSquared(p, _worldPoints[_curvePoints - 1]) < DuplicateDistance * DuplicateDistance)
                continue;
            _worldPoints[_curvePoints] = p;
            _worldRolls[_curvePoints] = _points[i].roll;
            _curvePoints++;
        }

        _length = 0.0;
        _sampleCount = 0;
        int segments = _curvePoints - 1;
        if (segments < 1) return;

        Grow(ref _a, segments);
        Grow(ref _b, segments);
        Grow(ref _c, segments);
        Grow(ref _d, segments);
        Grow(ref _segCenter, segments);
        Grow(ref _segRadius, segments);
        Grow(ref _segFirstSample, segments + 1);

        int total = 0;
        for (int s = 0; s < segments; s++)
        {
            BuildSegment(s);
            // The Bezier control polygon is never shorter than the arc: a safe sample count.
            var p0 = _d[s];
            var p1 = p0 + _c[s] / 3f;
            var p3 = _a[s] + _b[s] + _c[s] + _d[s];
            var p2 = p3 - (3f * _a[s] + 2f * _b[s] + _c[s]) / 3f;
            float hull = Vector3.Distance(p0, p1) + Vector3.Distance(p1, p2) + Vector3.Distance(p2, p3);
            int count = Math.Clamp((int)MathF.Ceiling(hull / SampleSpacing), MinSamplesPerSegment, MaxSamplesPerSegment);
            _segFirstSample[s] = total;
            total += count;
        }
        _segFirstSample[segments] = total;
        _sampleCount = total + 1;

        Grow(ref _sampleDist, _sampleCount);
        Grow(ref _samplePos, _sampleCount);
        Grow(ref _sampleUp, _sampleCount);
        Grow(ref _sampleSeg, _sampleCount);

        var previousUp = _referenceUp;
        double dist = 0.0;
        for (int s = 0; s < segments; s++)
        {
            int first = _segFirstSample[s];
            int count = _segFirstSample[s + 1] - first;
            int last = s == segments - 1 ? count : count - 1;
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (int j = 0; j <= count; j++)
            {
                float u = (float)j / count;
                var pos = Cubic(s, u);
                min = Vector3.Min(min, pos);
                max = Vector3.Max(max, pos);
                if (j > last) continue;
                int k = first + j;
                if (k > 0) dist += Vector3.Distance(_samplePos[k - 1], pos);
                _sampleDist[k] = dist;
                _samplePos[k] = pos;
                _sampleSeg[k] = s;
                _sampleUp[k] = FrameUp(s, u, ref previousUp);
            }
            var center = (min + max) * 0.5f;
            float radius = 0f;
            for (int j = 0; j <= count; j++) radius = MathF.Max(radius, Vector3.Distance(center, Cubic(s, (float)j / count)));
            _segCenter[s] = center;
            _segRadius[s] = radius;
        }
        _length = dist;
    }

    // Hermite form of the centripetal Catmull-Rom segment between points s and s + 1, with
    // phantom end points mirrored so that the first and last segments start straight.
    void BuildSegment(int s)
    {
        var p1 = _worldPoints[s];
        var p2 = _worldPoints[s + 1];
        var p0 = s > 0 ? _worldPoints[s - 1] : 2f * p1 - p2;
        var p3 = s + 2 < _curvePoints ? _worldPoints[s + 2] : 2f * p2 - p1;
        float t01 = MathF.Sqrt(Vector3.Distance(p0, p1));
        float t12 = MathF.Sqrt(Vector3.Distance(p1, p2));
        float t23 = MathF.Sqrt(Vector3.Distance(p2, p3));
        var m1 = (p2 - p1) + t12 * ((p1 - p0) / t01 - (p2 - p0) / (t01 + t12));
        var m2 = (p2 - p1) + t12 * ((p3 - p2) / t23 - (p3 - p1) / (t12 + t23));
        _a[s] = 2f * p1 - 2f * p2 + m1 + m2;
        _b[s] = -3f * p1 + 3f * p2 - 2f * m1 - m2;
        _c[s] = m1;
        _d[s] = p1;
    }

    // The transform's up made perpendicular to the tangent; where the track runs straight up or
    // down that has no direction, so the previous sample's up is carried over instead.
    Vector3 FrameUp(int s, float u, ref Vector3 previousUp)
    {
        var t = Derivative(s, u);
        t = t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : Vector3.UnitZ;
        var up = _referenceUp - Vector3.Dot(_referenceUp, t) * t;
        if (up.LengthSquared() < 1e-6f) up = previousUp - Vector3.Dot(previousUp, t) * t;
        if (up.LengthSquared() < 1e-6f) up = Vector3.Cross(t, MathF.Abs(t.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        up = Vector3.Normalize(up);
        previousUp = up;
        float roll = _worldRolls[s] + (_worldRolls[s + 1] - _worldRolls[s]) * u;
        return roll == 0f ? up : Vector3.Transform(up, Quaternion.CreateFromAxisAngle(t, roll * MathUtil.Deg2Rad));
    }

    static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count) array = new T[count];
    }
}

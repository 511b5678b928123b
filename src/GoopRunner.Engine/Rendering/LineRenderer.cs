using System.Numerics;

namespace GoopRunner.Engine.Rendering;

/// <summary>
/// A round tube through a list of points (tentacles, ropes): the host draws a cylinder per segment
/// and a ball at every point, with the width going from <see cref="startWidth"/> to
/// <see cref="endWidth"/>.
/// </summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] _positions = new Vector3[2];
    int _count = 2;

    /// <summary>Number of points; growing keeps the existing ones.</summary>
    public int positionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            _count = value;
        }
    }

    public float startWidth { get; set; } = 0.2f;
    public float endWidth { get; set; } = 0.2f;

    /// <summary>True: points are world positions. False: they are in this object's space.</summary>
    public bool useWorldSpace { get; set; } = true;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _positions[index];
    }

    /// <summary>Sets the count and every point at once.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positionCount = points.Length;
        points.CopyTo(_positions);
    }

    /// <summary>The points, in world space whatever <see cref="useWorldSpace"/> says.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return useWorldSpace ? p : transform.TransformPoint(p);
    }

    /// <summary>Width at point <paramref name="index"/>, interpolated along the points.</summary>
    public float WidthAt(int index) =>
        _count <= 1 ? startWidth : MathUtil.LerpUnclamped(startWidth, endWidth, index / (float)(_count - 1));
}

using System.Numerics;

namespace GoopRunner.Engine.Splines;

/// <summary>
/// One control point of a <see cref="SplineTrack"/>: a position in the track's local space and an
/// optional roll (degrees about the direction of travel, positive turns the up vector towards the
/// left-hand side). Roll is interpolated linearly between points.
/// </summary>
public readonly record struct SplinePoint(Vector3 position, float roll = 0f);

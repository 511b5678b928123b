namespace GoopRunner.Engine.Splines;

/// <summary>Which way along a track a distance is travelled.</summary>
public enum SplineDirection
{
    Forward = 1,
    Backward = -1,
}

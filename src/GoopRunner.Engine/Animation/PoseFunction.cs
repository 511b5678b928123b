namespace GoopRunner.Engine.Animation;

/// <summary>Writes a pose for normalised time <paramref name="t"/> (0..1 within one play) into <paramref name="pose"/>.</summary>
public delegate void PoseFunction(float t, PoseBuffer pose);

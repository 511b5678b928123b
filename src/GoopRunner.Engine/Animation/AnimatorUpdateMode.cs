namespace GoopRunner.Engine.Animation;

/// <summary>Which clock an animator or clip player follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stops while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time, for screens that animate during ads and pauses.</summary>
    UnscaledTime,
}

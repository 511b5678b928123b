namespace GoopRunner.Engine.Splines;

/// <summary>Which crossings of a <see cref="SplineTrigger"/> call it.</summary>
public enum SplineTriggerType
{
    /// <summary>Only a follower passing it while moving towards the end.</summary>
    Forward,
    /// <summary>Only a follower passing it while moving towards the start.</summary>
    Backward,
    /// <summary>Both ways.</summary>
    Double,
}

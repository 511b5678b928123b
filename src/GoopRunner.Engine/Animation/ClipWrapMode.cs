namespace GoopRunner.Engine.Animation;

/// <summary>What a clip player does at the end of its clip.</summary>
public enum ClipWrapMode
{
    /// <summary>Stops at the end it runs into (the start when playing backwards).</summary>
    Once,
    /// <summary>Starts again from the other end.</summary>
    Loop,
}

namespace GoopRunner.Engine.Haptics;

/// <summary>Haptic feedback requests; the desktop shows a small visual cue in their place.</summary>
public sealed class HapticsSystem
{
    /// <summary>Global switch; when off, feedback requests are ignored.</summary>
    public bool enabled { get; set; } = true;
}

namespace GoopRunner.Engine.Cameras;

/// <summary>How a <see cref="CameraBrain"/> goes from one virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Ease in and out over <see cref="CameraBrain.blendDuration"/>.</summary>
    EaseInOut,
    /// <summary>Jump to the new camera at once.</summary>
    Cut,
}

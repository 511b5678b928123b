using GoopRunner.Engine;
using GoopRunner.Engine.Cameras;

namespace GoopRunner.Content.Rewards;

/// <summary>On a room far from the street: the view cuts to it when it is shown, instead of sweeping across the city.</summary>
public sealed class CutToRoom : Behaviour
{
    public CameraBrain? brain { get; set; }

    protected override void OnEnable()
    {
        if (brain != null) brain.blendStyle = CameraBlendStyle.Cut;
    }
}

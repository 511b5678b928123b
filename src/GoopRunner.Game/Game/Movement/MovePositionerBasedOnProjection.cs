using GoopRunner.Engine;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Game.Movement;

/// <summary>
/// Keeps a track positioner abreast of the body that ends the level, for the finish camera: a
/// second after its first frame the projector starts projecting that body onto the track, and
/// every frame the positioner eases along the track towards the projection.
/// </summary>
public sealed class MovePositionerBasedOnProjection : Behaviour
{
    public const float TargetDelay = 1f;

    readonly Action _setCamTarget;

    public MovePositionerBasedOnProjection() => _setCamTarget = SetCamTarget;

    public SplineProjector? splineProjector { get; set; }
    public SplinePositioner? splinePositioner { get; set; }
    /// <summary>Share of the gap closed per second.</summary>
    public float smoothSpeed { get; set; } = 3f;

    protected override void Start() => Invoke(_setCamTarget, TargetDelay);

    /// <summary>Aims the projector at the body the scene's level-end detector watches.</summary>
    public void SetCamTarget()
    {
        // The final enemy knows its detector; a walk over the whole scene is the fallback.
        var detector = Enemy_Controller.instance?.detect_Level_End ?? FindLevelEnd();
        if (splineProjector != null && detector?.rbToCheck != null) splineProjector.projectTarget = detector.rbToCheck.transform;
    }

    protected override void Update()
    {
        if (splineProjector == null || splinePositioner == null) return;
        float k = MathUtil.Clamp01(Time.deltaTime * smoothSpeed);
        double from = splinePositioner.position, to = splineProjector.result.percent;
        splinePositioner.SetPercent(from + (to - from) * k);
    }

    Detect_Level_End? FindLevelEnd()
    {
        var roots = Runtime.Scenes.rootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GetComponentInChildren<Detect_Level_End>(true) is { } d) return d;
        return null;
    }
}

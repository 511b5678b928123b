namespace GoopRunner.Engine.Physics;

/// <summary>Whether a ray cast hits trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    Ignore,
    Collide,
}

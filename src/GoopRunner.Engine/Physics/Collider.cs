namespace GoopRunner.Engine;

/// <summary>A physics shape on an object: solid, or a trigger volume.</summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }
}

namespace GoopRunner.Engine;

/// <summary>What a behaviour learns when a solid contact starts.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}

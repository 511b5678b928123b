namespace GoopRunner.Engine.Animation;

/// <summary>A named procedural pose that animator states play; see <see cref="HumanoidPoses"/> and <see cref="BlobPoses"/>.</summary>
public sealed class Pose
{
    public Pose(string name, PoseFunction evaluate)
    {
        this.name = name;
        this.evaluate = evaluate;
    }

    public string name { get; }
    public PoseFunction evaluate { get; }

    public override string ToString() => name;
}

namespace GoopRunner.Engine.Animation;

/// <summary>The bones a procedural pose can move; their object names are in <see cref="PoseBones"/>.</summary>
public enum PoseBone
{
    Hips,
    Body,
    Head,
    ArmL,
    ArmR,
    LegL,
    LegR,
}

namespace GoopRunner.Engine.Animation;

/// <summary>
/// Object names of the bones a figure offers to its animator's poses. A figure is built facing
/// +Z with +Y up and its right on +X; each bone's origin is its joint (hips, waist, neck,
/// shoulders, hip joints) and limbs hang along -Y at rest. The expected tree under the
/// animator's object is Hips → (Body → (Head, ArmL, ArmR), LegL, LegR); Hips moves the whole
/// figure, so falls and lying down happen there. Bones are found by name anywhere under the
/// animator's object; a figure without some bones (a blob has only Hips and Body) simply skips them.
/// A posed animator owns its bones' local position, rotation and scale and rewrites them every
/// frame: scale or move a figure from the animator's object or above it, never through a bone.
/// </summary>
public static class PoseBones
{
    public const string Hips = "Hips";
    public const string Body = "Body";
    public const string Head = "Head";
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";
    public const string LegL = "LegL";
    public const string LegR = "LegR";

    public const int Count = 7;

    public static string Name(PoseBone bone) => bone switch
    {
        PoseBone.Hips => Hips,
        PoseBone.Body => Body,
        PoseBone.Head => Head,
        PoseBone.ArmL => ArmL,
        PoseBone.ArmR => ArmR,
        PoseBone.LegL => LegL,
        _ => LegR,
    };
}

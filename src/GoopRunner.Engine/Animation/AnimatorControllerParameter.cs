/*
 * Pairs a parameter's fixed identity with starting values that stay settable, one property per
 * kind of value, with triggers having none of their own.
 */
namespace GoopRunner.Engine.Animation;

/// <summary>A named parameter of an <see cref="AnimatorController"/> with its starting value.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, int index)
    {
        this.name = name;
        this.type = type;
        this.index = index;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }
    /// <summary>
    /// Position in the controller's parameter list, which Resolve copies into a transition's
    /// parameterIndices.
    /// </summary>
    internal int index { get; }

    public float defaultFloat { get; set; }
    public int defaultInt { get; set; }
    public bool defaultBool { get; set; }
}

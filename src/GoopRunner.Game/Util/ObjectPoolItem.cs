using GoopRunner.Engine;
using GoopRunner.Engine.Scenes;

namespace GoopRunner.Util;

/// <summary>One kind of pooled effect: its template, the tag its copies are requested by, and the initial stock.</summary>
public sealed class ObjectPoolItem
{
    public Template? objectToPool { get; set; }
    /// <summary>
    /// The tag of the template's copies, the key they are requested by. Templates are builders, so
    /// the tag is authored here and every copy is given it.
    /// </summary>
    public string tag { get; set; } = "Untagged";
    public int initialAmountInPool { get; set; }
    /// <summary>Parent of the initial copies.</summary>
    public Transform? poolRoot { get; set; }
}

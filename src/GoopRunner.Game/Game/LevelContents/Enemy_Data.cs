using GoopRunner.Engine;
using GoopRunner.Engine.UI;

namespace GoopRunner.Game.LevelContents;

/// <summary>On an enemy model: the name the fight screens show for it and the colours of that name.</summary>
public sealed class Enemy_Data : Behaviour
{
    /// <summary>The enemy's shown name (the object keeps its own name under <c>gameObject.name</c>).</summary>
    public new string name { get; set; } = "";
    public TextGradient? characterNameColor { get; set; }
}

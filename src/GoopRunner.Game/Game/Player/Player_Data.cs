using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;

namespace GoopRunner.Game.Player;

/// <summary>
/// The visible body of one playable character: one look per goop phase (2 to 4), with what each
/// phase shows and where it holds people and weapons. Every per-phase array is indexed by phase.
/// </summary>
public sealed class Player_Data : Behaviour
{
    public const string WeaponPosName = "WeaponPos";

    public string characterNameTag { get; set; } = "";
    public TextGradient? characterNameColor { get; set; }
    public Vector4 rushMeterFillColor { get; set; } = Palette.GoopLime;

    /// <summary>One look per phase.</summary>
    public GameObject[] playerArts { get; set; } = [];
    /// <summary>Each phase's scaled root.</summary>
    public Transform[] playerToScale { get; set; } = [];
    /// <summary>Eyes shown from phase 1 on (entry i in phase i + 1); entries may be empty.</summary>
    public GameObject?[] eyesArts { get; set; } = [];
    /// <summary>Hair per phase; entries may be empty.</summary>
    public GameObject?[] hairCharas { get; set; } = [];
    /// <summary>One renderer per phase; its material's "Push" is the goop coverage.</summary>
    public Renderer[] playerRenderers { get; set; } = [];

    public Vector3 targetScaleVersionZero { get; set; } = Vector3.One;
    public Vector3 targetScaleVersionOne { get; set; } = Vector3.One;
    public Vector3 targetScaleVersionTwo { get; set; } = Vector3.One;
    public Vector3 targetScaleVersionThree { get; set; } = Vector3.One;

    /// <summary>Where eaten and thrown people are held, per phase.</summary>
    public Transform[] throwPositions { get; set; } = [];
    /// <summary>Weapon anchors per phase; empty until <see cref="CreateWeaponPos"/> builds them.</summary>
    public List<Transform> weaponPositions { get; } = new();

    /// <summary>The body flies through swings by itself and grows no tentacles.</summary>
    public bool flying { get; set; }
    /// <summary>One tentacle set per phase from phase 1 (entry i in phase i + 1).</summary>
    public GameObject[] tentaclesRoots { get; set; } = [];
    public TentaclesEndPoints[] tentaclesEndPoints { get; set; } = [];
    /// <summary>The animator of each tentacle set, collected when created.</summary>
    public List<Animator> tentaclesAnimators { get; } = new();

    protected override void Awake()
    {
        tentaclesAnimators.Clear();
        for (int i = 0; i < tentaclesRoots.Length; i++)
        {
            var animator = tentaclesRoots[i]?.GetComponentInChildren<Animator>(true);
            if (animator != null) tentaclesAnimators.Add(animator);
        }
    }

    /// <summary>
    /// Builds the weapon anchors when none are given: for each throw position, the sibling named
    /// "WeaponPos", or a new one at the throw position's pose.
    /// </summary>
    public void CreateWeaponPos()
    {
        if (weaponPositions.Count > 0) return;
        for (int i = 0; i < throwPositions.Length; i++)
        {
            var hold = throwPositions[i];
            var parent = hold.parent;
            var anchor = parent?.Find(WeaponPosName);
            if (anchor == null)
            {
                anchor = new GameObject(Runtime, WeaponPosName, parent).transform;
                anchor.SetPositionAndRotation(hold.position, hold.rotation);
                anchor.localScale = hold.localScale;
            }
            weaponPositions.Add(anchor);
        }
    }
}

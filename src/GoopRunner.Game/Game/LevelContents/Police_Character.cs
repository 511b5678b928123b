using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Scenes;

namespace GoopRunner.Game.LevelContents;

/// <summary>A police spot: on its first frame it puts one of its police figures there, out of step with its neighbours.</summary>
public sealed class Police_Character : Behaviour
{
    public Template[] police_Characters { get; set; } = [];

    /// <summary>The figure placed on the spot, once it is.</summary>
    public GameObject? policeman { get; private set; }

    protected override void Start()
    {
        if (police_Characters.Length == 0) return;
        var chosen = police_Characters[Random.Range(0, police_Characters.Length)];
        policeman = Instantiate(chosen, transform.position, transform.rotation, transform);
        policeman.transform.localPosition = Vector3.Zero;
        if (policeman.GetComponentInChildren<Animator>() is { } anim)
            anim.Play(anim.GetCurrentAnimatorStateInfo(0).shortNameHash, 0, Random.Range(0f, 1f));
    }
}

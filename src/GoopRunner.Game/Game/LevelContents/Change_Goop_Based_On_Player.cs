using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.Rewards;

namespace GoopRunner.Game.LevelContents;

/// <summary>Gives a goop pickup the current character's goop material and pickup burst whenever the character changes.</summary>
public sealed class Change_Goop_Based_On_Player : Behaviour
{
    readonly CharacterChangeListener _characterChanges;

    public Change_Goop_Based_On_Player() => _characterChanges = new CharacterChangeListener(UpdateMaterialAndVfx);

    public MeshRenderer? renderer { get; set; }
    public Collectable? collectable { get; private set; }

    protected override void Awake() => collectable = GetComponentInParent<Collectable>();

    protected override void OnEnable() => _characterChanges.Listen();

    // The level is built before the skins manager wakes: catch up with the character on the first frame.
    protected override void Start()
    {
        _characterChanges.Listen();
        UpdateMaterialAndVfx();
    }

    protected override void OnDisable() => _characterChanges.Stop();

    public void UpdateMaterialAndVfx()
    {
        var character = SkinsManager.skinsManagerInstance?.currentPlayableCharacter;
        if (character == null) return;
        if (renderer != null && character.goopMaterial != null) renderer.sharedMaterial = character.goopMaterial;
        if (collectable != null && character.particleOnPickupGoo != null)
        {
            collectable.particlesOnCollect = character.particleOnPickupGoo;
            collectable.PrewarmBurst();
        }
    }
}

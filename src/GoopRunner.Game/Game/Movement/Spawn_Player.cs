using GoopRunner.Engine;
using GoopRunner.Engine.Haptics;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;

namespace GoopRunner.Game.Movement;

/// <summary>
/// Puts the current character's body into the scene each time the character changes. It must be
/// enabled (and so subscribed) before the first character is applied.
/// </summary>
public sealed class Spawn_Player : Behaviour
{
    readonly CharacterChangeListener _characterChanges;

    public Spawn_Player() => _characterChanges = new CharacterChangeListener(RefreshCharacter);

    public Transform? playerSpawnPos { get; set; }
    /// <summary>The current body.</summary>
    public GameObject? player { get; private set; }

    protected override void OnEnable() => _characterChanges.Listen();

    protected override void OnDisable() => _characterChanges.Stop();

    /// <summary>Replaces the body with the current character's.</summary>
    public void RefreshCharacter()
    {
        if (player != null)
        {
            player.transform.SetParent(null);
            Destroy(player);
            player = null;
        }
        var prefab = SkinsManager.skinsManagerInstance?.CurrentPlayableCharacter?.playerPrefab;
        if (prefab == null) return;
        var at = playerSpawnPos ?? transform;
        player = Instantiate(prefab, at.position, at.rotation);
        player.transform.SetParent(transform, true);
        var data = player.GetComponentInChildren<Player_Data>(true);
        var creature = Player_Controller.instance;
        if (data == null || creature == null) return;
        creature.SetPlayerData(data);
        creature.UpdateWeapon();
    }

    /// <summary>Plays this level with the try-a-skin offer's character.</summary>
    public void TryCharacter()
    {
        var offer = TrySkinManager.Instance;
        var skins = SkinsManager.skinsManagerInstance;
        if (offer?.charaToTry == null || skins == null) return;
        skins.OnSkinChanged(offer.charaToTry);
        offer.isTryingChara = true;
        GameManager.gameManagerInstance?.shopGO?.SetActive(false);
        Runtime.Haptics.Play(HapticType.Light);
    }
}

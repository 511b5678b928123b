using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Haptics;
using GoopRunner.Engine.Scenes;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;
using GoopRunner.Meta.Gallery;
using GoopRunner.Util;

namespace GoopRunner.Game.LevelContents;

/// <summary>
/// A weapon to try for one level, on the levels of the weapon cadence. It offers the gallery's
/// next locked weapon and shows that weapon's model; it stays away while a character is tried.
/// </summary>
public sealed class WeaponCollectable : Behaviour
{
    public const string WeaponsPath = "Weapons/";

    public GalleryUnlockableAsset? weaponToTry { get; private set; }

    // Found as the level starts, so taking the weapon looks nothing up.
    Template? _model;

    protected override void Start()
    {
        if (!(LevelManager.levelManagerInstance?.enableWeapon ?? false)) gameObject.SetActive(false);
        var gallery = UIGallery.Instance;
        if (gallery == null || !gallery.HasWeaponsToUnlock() || (TrySkinManager.Instance?.isTryingChara ?? false))
        {
            gameObject.SetActive(false);
            return;
        }
        weaponToTry = gallery.GetUnlockableWeapon();
        if (weaponToTry == null) return;
        if (TrySkinManager.Instance is { } offer) offer.weaponToTry = weaponToTry;
        _model = Resources.Load<Template>(WeaponsPath + weaponToTry.name);
        if (_model is { } model)
        {
            var shown = Instantiate(model, transform);
            shown.transform.localRotation = Quaternion.Identity;
            // The creature's copies are built now, with the level, not when the weapon is taken.
            Player_Controller.instance?.PrepareWeapon(model);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || weaponToTry == null) return;
        if (ObjectPooler.objectPoolerInstance?.GetPooledObject("StarExplosionFX") is { } fx)
        {
            fx.transform.position = transform.position;
            fx.SetActive(true);
        }
        var player = Player_Controller.instance;
        if (player != null)
        {
            player.weapon = _model;
            player.UpdateWeapon();
        }
        if (TrySkinManager.Instance is { } offer) offer.isTryingWeapon = true;
        if (GameManager.gameManagerInstance?.triedCharaImage is { } image) image.sprite = weaponToTry.icon;
        player?.keyAndGems?.Play();
        Runtime.Haptics.Play(HapticType.Light);
        gameObject.SetActive(false);
    }
}

using System.Collections;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Scenes;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Player;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Events;
using GoopRunner.Publisher.Singletons;
using GoopRunner.Util;

namespace GoopRunner.Game.Rewards;

/// <summary>
/// Applies the gallery's selections to the game: the character in use and the weapon in the
/// creature's hand, and tells every interested component when the character changes.
/// </summary>
public sealed class SkinsManager : Singleton<SkinsManager>
{
    public const string CharactersPath = "Characters/";
    public const string WeaponsPath = "Weapons/";

    Playable_Character? _current;

    public static SkinsManager? skinsManagerInstance => Instance;

    // Every goop pickup of a level listens, and leaves when taken.
    readonly HandlerList<Action> _characterListeners = new(256);

    /// <summary>The character-changed notification.</summary>
    public event Action? upgradeCharacterDelegate
    {
        add => _characterListeners.Add(value);
        remove => _characterListeners.Remove(value);
    }

    public Playable_Character? currentPlayableCharacter => _current;

    /// <summary>Storing a character shows its goop icon on the level screen and raises the character-changed notification.</summary>
    public Playable_Character? CurrentPlayableCharacter
    {
        get => _current;
        set
        {
            _current = value;
            if (value?.goopIcon != null && LevelManager.levelManagerInstance is { } level)
            {
                if (level.goopIcon != null) level.goopIcon.sprite = value.goopIcon;
                if (level.secondGoopIcon != null) level.secondGoopIcon.sprite = value.goopIcon;
            }
            _characterListeners.Raise();
        }
    }

    /// <summary>The gallery button's animator; its bool "CanBuy" lights the button.</summary>
    public Animator? shopButtonAnimator { get; set; }
    public const string CanBuyParameter = "CanBuy";

    bool _checkPending;

    /// <summary>Lights the gallery button once the gallery exists, exactly when the cheapest locked item is affordable.</summary>
    public void CheckIfENoughGemsToBuy()
    {
        if (UIGallery.Instance != null)
        {
            ApplyCanBuy(UIGallery.Instance);
            return;
        }
        // Balance changes before the gallery is built wait for it in one check.
        if (!_checkPending && gameObject.activeInHierarchy)
        {
            _checkPending = true;
            StartCoroutine(CheckGemsWhenGalleryExists());
        }
    }

    IEnumerator CheckGemsWhenGalleryExists()
    {
        while (UIGallery.Instance == null) yield return null;
        _checkPending = false;
        ApplyCanBuy(UIGallery.Instance);
    }

    void ApplyCanBuy(UIGallery gallery)
    {
        int gems = MoneyManager.moneyManagerInstance?.CurrentGems ?? 0;
        bool canBuy = gallery.HasCharactersToUnlock() && gems >= gallery.CurrentLowerUnlockablePrice();
        shopButtonAnimator?.SetBool(CanBuyParameter, canBuy);
    }

    /// <summary>Applies a selected character or weapon.</summary>
    public void OnSkinChanged(GalleryUnlockableAsset item)
    {
        if (item.skinType == SkinType.Weapon)
        {
            if (Player_Controller.instance is not { } creature) return;
            creature.weapon = item.weapon == GalleryUnlockableAsset.NoWeapon ? null : Resources.Load<Template>(WeaponsPath + item.name);
            creature.UpdateWeapon();
            return;
        }
        // A character missing from the content keeps the one in use rather than leaving no body.
        var character = Resources.Load<Playable_Character>(CharactersPath + item.character);
        if (character != null) CurrentPlayableCharacter = character;
    }
}

using GoopRunner.Content.Characters;
using GoopRunner.Engine;
using GoopRunner.Game.Game.Rewards;
using GoopRunner.Game.Meta.Gallery;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Content.Player;

/// <summary>
/// Applies the stored character and weapon selections (or the defaults) through the skins
/// manager when the scene wakes, the way the gallery does when it builds itself; so the first
/// body is spawned by the character-changed notification.
/// </summary>
public sealed class CharacterSelection : Behaviour
{
    public const string CharactersKey = "Gallery_Selection_Characters";
    public const string WeaponsKey = "Gallery_Selection_Weapons";

    protected override void Awake()
    {
        var skins = SkinsManager.skinsManagerInstance;
        if (skins == null) return;
        var store = DataStore.Instance;
        var designs = CharacterCatalog.Designs;
        int c = store.GetValue(CharactersKey, 0);
        string character = c > 0 && c < designs.Length ? designs[c].name : CharacterCatalog.DefaultCharacter;
        skins.OnSkinChanged(new GalleryUnlockableAsset(character) { skinType = SkinType.Character, character = character });

        // Selection 0 is the empty hand; 1 on are the weapon models in catalogue order.
        int w = store.GetValue(WeaponsKey, 0);
        var weapons = WeaponTemplates.Names;
        var weapon = w > 0 && w <= weapons.Length
            ? new GalleryUnlockableAsset(weapons[w - 1]) { skinType = SkinType.Weapon, weapon = weapons[w - 1] }
            : new GalleryUnlockableAsset(GalleryUnlockableAsset.NoWeapon) { skinType = SkinType.Weapon };
        skins.OnSkinChanged(weapon);
    }
}

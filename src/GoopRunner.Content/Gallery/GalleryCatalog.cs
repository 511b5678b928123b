using System.Numerics;
using GoopRunner.Content.Characters;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;
using GoopRunner.Meta.Gallery;

namespace GoopRunner.Content.Gallery;

/// <summary>
/// What the gallery sells: twelve characters and eight weapons (with the empty hand) in three
/// rarities. Common items are won by the random unlock (its cost starts low so the first one
/// comes after a few levels), rare ones are bought for a fixed price, epic ones by videos.
/// The item lists keep the order of the stored selections: characters in catalogue order,
/// weapons after the empty hand.
/// </summary>
public static class GalleryCatalog
{
    public const string CharactersCategory = "Characters";
    public const string WeaponsCategory = "Weapons";

    public static readonly GalleryUnlockableItemRarity Common = new("Common") { price = 200, order = 0, titleColor = Palette.Hex("#E5E7EB") };
    public static readonly GalleryUnlockableItemRarity Rare = new("Rare") { price = 600, order = 1, titleColor = Palette.Hex("#60A5FA") };
    public static readonly GalleryUnlockableItemRarity Epic = new("Epic") { price = 1500, order = 2, titleColor = Palette.Hex("#E879F9") };

    // Which rarity (and so which way of unlocking) each character has, by catalogue position.
    static readonly GalleryUnlockableItemRarity[] CharacterRarities =
        [Common, Common, Common, Common, Common, Rare, Rare, Rare, Rare, Epic, Epic, Epic];
    static readonly GalleryUnlockableItemRarity[] WeaponRarities = [Common, Common, Common, Rare, Rare, Epic, Epic, Epic];

    /// <summary>Adds the rarities and categories to <paramref name="gallery"/>; its main currency pays for them.</summary>
    public static GalleryParams Fill(GalleryParams gallery)
    {
        gallery.rarities.Add(Common);
        gallery.rarities.Add(Rare);
        gallery.rarities.Add(Epic);
        gallery.unlockableTypes.Add(CharactersType(gallery.mainCurrency));
        gallery.unlockableTypes.Add(WeaponsType(gallery.mainCurrency));
        return gallery;
    }

    static GalleryUnlockableType CharactersType(CurrencyData? gems)
    {
        var type = new GalleryUnlockableType(CharactersCategory)
        {
            icon = Sprite.Icon(IconKind.Person),
            color = Palette.White,
            order = 0,
            randomUnlocks = [new(Common, startCost: 150, step: 100)],
        };
        var designs = CharacterCatalog.Designs;
        for (int i = 0; i < designs.Length; i++)
        {
            var d = designs[i];
            var rarity = CharacterRarities[Math.Min(i, CharacterRarities.Length - 1)];
            type.unlockableAssets.Add(new GalleryUnlockableAsset(d.name)
            {
                character = d.name,
                rarity = rarity,
                currency = gems,
                isAlwaysUnlocked = i == 0,
                unlockMode = rarity == Epic ? AssetUnlockMode.RewardVideo : AssetUnlockMode.Price,
                canBeUnlockedRandomly = rarity == Common,
                rvCountToUnlock = 2 + (i % 3),
                icon = Sprite.Icon(IconKind.Goop),
                iconColor = d.skin,
            });
        }
        return type;
    }

    static GalleryUnlockableType WeaponsType(CurrencyData? gems)
    {
        var type = new GalleryUnlockableType(WeaponsCategory)
        {
            icon = Sprite.Icon(IconKind.Sword),
            color = Palette.White,
            order = 1,
            randomUnlocks = [new(Common, startCost: 100, step: 100)],
        };
        type.unlockableAssets.Add(new GalleryUnlockableAsset("Bare Hands")
        {
            skinType = SkinType.Weapon,
            rarity = Common,
            currency = gems,
            isAlwaysUnlocked = true,
            icon = Sprite.Icon(IconKind.Hand),
        });
        var names = WeaponTemplates.Names;
        for (int i = 0; i < names.Length; i++)
        {
            var rarity = WeaponRarities[Math.Min(i, WeaponRarities.Length - 1)];
            type.unlockableAssets.Add(new GalleryUnlockableAsset(names[i])
            {
                skinType = SkinType.Weapon,
                weapon = names[i],
                rarity = rarity,
                currency = gems,
                unlockMode = rarity == Epic ? AssetUnlockMode.RewardVideo : AssetUnlockMode.Price,
                canBeUnlockedRandomly = rarity == Common,
                rvCountToUnlock = 2 + (i % 2),
                icon = Sprite.Icon(WeaponIcon(names[i])),
                iconColor = WeaponTint(names[i]),
            });
        }
        return type;
    }

    static IconKind WeaponIcon(string weapon) => weapon switch
    {
        "Hammer" or "Mace" or "Bat" => IconKind.Hammer,
        "Lollipop" or "Fish" => IconKind.Star,
        _ => IconKind.Sword,
    };

    static Vector4 WeaponTint(string weapon) => weapon switch
    {
        "Bat" => Palette.Wood,
        "Lollipop" => Palette.Hex("#FF3EA5"),
        "Fish" => Palette.Hex("#38BDF8"),
        "Trident" => Palette.Gold,
        _ => Palette.Hex("#CBD5E1"),
    };
}

using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Singletons;

namespace GoopRunner.Game.Rewards;

/// <summary>
/// The try-a-skin offer's state that the rest of the game reads: the item being tried, the
/// first-session mark and the count of levels played this session. Kept across scene loads.
/// </summary>
public sealed class TrySkinManager : Singleton<TrySkinManager>
{
    protected override bool destroyDuplicates => true;

    public GalleryUnlockableAsset? charaToTry { get; set; }
    public GalleryUnlockableAsset? weaponToTry { get; set; }
    public bool firstSession { get; private set; }
    /// <summary>This level is played with a character on trial, or with a weapon on trial.</summary>
    public bool isTryingChara { get; set; }
    public bool isTryingWeapon { get; set; }
    public int currentSessionLevelNumber { get; set; }

    protected override void Awake()
    {
        base.Awake();
        if (isInstance) DontDestroyOnLoad(gameObject);
    }

    public void MarkFirstSession() => firstSession = true;

    /// <summary>Levels into a play session before the offer (the very first session waits longer).</summary>
    public const int LevelThreshold = 3, FirstSessionLevelThreshold = 6;

    /// <summary>The offer has been shown in this play session.</summary>
    public bool popUpAlreadyShown { get; private set; }

    /// <summary>Shows the offer when one is due (once a session, from the threshold on, with a character left to try); false when nothing was shown.</summary>
    public bool TryShowPopUp()
    {
        var gallery = UIGallery.Instance;
        int threshold = firstSession ? FirstSessionLevelThreshold : LevelThreshold;
        if (popUpAlreadyShown || currentSessionLevelNumber < threshold || gallery == null || !gallery.HasCharactersToUnlock()) return false;
        popUpAlreadyShown = true;
        charaToTry = gallery.GetUnlockableCharacter();
        var game = GameManager.gameManagerInstance;
        if (game != null && charaToTry != null)
        {
            if (game.tryCharaImage != null) ShowItem(game.tryCharaImage, charaToTry);
            if (game.triedCharaImage != null) ShowItem(game.triedCharaImage, charaToTry);
            if (game.characterToTryNameTMP != null) game.characterToTryNameTMP.text = "Try " + charaToTry.name + "!";
            game.tryCharaPopUpAnimator?.SetTrigger("Show");
        }
        return true;
    }

    static void ShowItem(Image image, GalleryUnlockableAsset item)
    {
        image.sprite = item.icon;
        image.color = item.iconColor;
    }
}

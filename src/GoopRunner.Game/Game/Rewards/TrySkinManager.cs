using GoopRunner.Engine;
using GoopRunner.Game.Meta.Gallery;

namespace GoopRunner.Game.Game.Rewards;

/// <summary>
/// The try-a-skin offer's state that the rest of the game reads: the item being tried, the
/// first-session mark and the count of levels played this session. Kept across scene loads.
/// </summary>
public sealed class TrySkinManager : Behaviour
{
    public static TrySkinManager? Instance { get; private set; }

    public GalleryUnlockableAsset? charaToTry { get; set; }
    public GalleryUnlockableAsset? weaponToTry { get; set; }
    public bool firstSession { get; private set; }
    /// <summary>This level is played with a character on trial, or with a weapon on trial.</summary>
    public bool isTryingChara { get; set; }
    public bool isTryingWeapon { get; set; }
    public int currentSessionLevelNumber { get; set; }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.gameObject.destroyed && Instance.Runtime == Runtime)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void MarkFirstSession() => firstSession = true;

    /// <summary>Shows the offer when one is due; false when nothing was shown.</summary>
    public bool TryShowPopUp() => false;
}

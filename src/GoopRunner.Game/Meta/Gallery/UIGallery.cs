using GoopRunner.Engine;

namespace GoopRunner.Game.Meta.Gallery;

/// <summary>The gallery screen's single instance, told when an item is unlocked elsewhere.</summary>
public sealed class UIGallery : Behaviour
{
    public static UIGallery? Instance { get; private set; }

    public event Action<GalleryUnlockableAsset>? itemUnlocked;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void OnItemUnlocked(GalleryUnlockableAsset item) => itemUnlocked?.Invoke(item);
}

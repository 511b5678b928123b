namespace GoopRunner.Game.Meta.Gallery;

/// <summary>A character or weapon of the gallery with its unlock state.</summary>
public sealed class GalleryUnlockableAsset(string name)
{
    public string name { get; } = name;
    public bool isUnlocked { get; private set; }

    public void Unlock() => isUnlocked = true;
}

using GoopRunner.Engine;
using GoopRunner.Game.Game.Flow;

namespace GoopRunner.Game.Game.Rewards;

/// <summary>
/// The chest room opened after a level in which a key was found. Only its entry points exist
/// so far: the level remembers the key and the next button asks the room to open.
/// </summary>
public sealed class ChestRoom : Behaviour
{
    public static ChestRoom? chestRoomInstance { get; private set; }

    /// <summary>A key was picked up in this level.</summary>
    public bool gotKey { get; private set; }

    protected override void Awake() => chestRoomInstance = this;

    protected override void OnDestroy()
    {
        if (chestRoomInstance == this) chestRoomInstance = null;
    }

    public void GotKey() => gotKey = true;

    // The room itself is not built yet, so opening it goes straight on to the next level.
    public void InitializeChestRoom() => GameManager.gameManagerInstance?.ResetScene();
}

using GoopRunner.Engine;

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

    /// <summary>Raised when the room is asked to open; the room's screens listen to it.</summary>
    public event Action? opened;

    protected override void Awake() => chestRoomInstance = this;

    protected override void OnDestroy()
    {
        if (chestRoomInstance == this) chestRoomInstance = null;
    }

    public void GotKey() => gotKey = true;

    public void InitializeChestRoom() => opened?.Invoke();
}

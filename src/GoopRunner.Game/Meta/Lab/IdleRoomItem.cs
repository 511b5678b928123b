using System.Numerics;
using GoopRunner.Engine;

namespace GoopRunner.Meta.Lab;

/// <summary>An item standing in the Lab: hidden until paid in full.</summary>
public sealed class IdleRoomItem : Behaviour
{
    readonly Action<IdleRoomItemData> _onUnlocked;

    public IdleRoomItem() => _onUnlocked = OnUnlocked;

    public IdleRoomItemData? itemData { get; set; }
    /// <summary>The point over which the item's spend button floats.</summary>
    public Transform? spendButtonPosition { get; set; }

    public IdleRoomItemData? Data => itemData;

    public void Initialize()
    {
        IdleRoomItemData.Unlocked -= _onUnlocked;
        IdleRoomItemData.Unlocked += _onUnlocked;
        itemData?.Initialize();
        Refresh();
    }

    public void Refresh() => gameObject.SetActive(itemData is { IsUnlocked: true });

    public Vector3 GetButtonPosition() => (spendButtonPosition ?? transform).position;

    void OnUnlocked(IdleRoomItemData data)
    {
        if (data == itemData) Refresh();
    }

    protected override void OnDestroy() => IdleRoomItemData.Unlocked -= _onUnlocked;
}

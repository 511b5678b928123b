using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.States;

namespace GoopRunner.Autoplay;

/// <summary>
/// Accounts for the gems balance over a run, from outside the game: a rise on the win screen is
/// a reward, one in the chest room or the Lab is theirs, one anywhere else a pickup, a fall a
/// purchase. The game keeps a level's pickups only when its reward is taken, so they count
/// then; a lost level's are dropped. Call
/// <see cref="Observe"/> after every frame and <see cref="LevelEnded"/> when a level ends; it
/// reads the game and never touches it.
/// </summary>
public sealed class GemsTally
{
    MoneyManager? _money;
    StateMachine? _states;
    int _last, _pending, _won;
    bool _fresh;

    /// <summary>Gems picked up in levels won and rewarded.</summary>
    public int PickedUp { get; private set; }
    /// <summary>Gems paid by the win screens' rewards.</summary>
    public int Rewarded { get; private set; }
    /// <summary>Gems paid by the chests of the chest room.</summary>
    public int FromChests { get; private set; }
    /// <summary>Gems claimed in the Lab: saved at once, whatever the next level's end.</summary>
    public int FromLab { get; private set; }
    /// <summary>Gems spent (upgrades and the gallery).</summary>
    public int Spent { get; private set; }
    /// <summary>The part of <see cref="Spent"/> paid while the gallery was open.</summary>
    public int SpentInGallery { get; private set; }

    public void Observe()
    {
        var money = MoneyManager.moneyManagerInstance;
        if (money == null) return;
        if (money != _money)
        {
            // A new scene: its balance is the saved one once its first frame has read it, so the
            // count starts a frame later. Unsaved pickups of a lost level are gone with the old scene.
            _money = money;
            _states = null;
            _fresh = true;
            _pending = _won = 0;
            return;
        }
        if (_fresh)
        {
            _fresh = false;
            _last = money.CurrentGems;
            return;
        }
        int delta = money.CurrentGems - _last;
        if (delta == 0) return;
        _last = money.CurrentGems;
        if (delta < 0)
        {
            Spent -= delta;
            if (UIGallery.Instance is { } gallery && gallery.gameObject.activeInHierarchy) SpentInGallery -= delta;
        }
        else if (GoopRunner.Game.Rewards.ChestRoom.chestRoomInstance is { isOpen: true }) FromChests += delta;
        else if (GoopRunner.Game.Flow.GameManager.gameManagerInstance?.idleRoom is { isActiveAndEnabled: true }) FromLab += delta;
        else if (StateName() == "EndLevel")
        {
            Rewarded += delta;
            PickedUp += _won;
            _won = 0;
        }
        else _pending += delta;
    }

    /// <summary>The level just ended: when it was won, its pickups count with its reward.</summary>
    public void LevelEnded(bool won)
    {
        _won = won ? _pending : 0;
        _pending = 0;
    }

    string? StateName()
    {
        if (_states != null && _states.gameObject.destroyed) _states = null;
        if (_states == null && _money != null)
        {
            var roots = _money.gameObject.Runtime.Scenes.rootObjects;
            for (int i = 0; i < roots.Count && _states == null; i++) _states = roots[i].GetComponentInChildren<StateMachine>();
        }
        return _states?.currentState?.name;
    }
}

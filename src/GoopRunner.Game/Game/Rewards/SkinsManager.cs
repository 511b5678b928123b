using GoopRunner.Engine;
using GoopRunner.Game.Game.Player;

namespace GoopRunner.Game.Game.Rewards;

/// <summary>
/// Applies the gallery's selections to the game: the character in use and the weapon in the
/// creature's hand, and tells every interested component when the character changes.
/// </summary>
public sealed class SkinsManager : Behaviour
{
    Playable_Character? _current;

    public static SkinsManager? skinsManagerInstance { get; private set; }

    /// <summary>The character-changed notification.</summary>
    public event Action? upgradeCharacterDelegate;

    public Playable_Character? currentPlayableCharacter => _current;

    /// <summary>Storing a character raises the character-changed notification.</summary>
    public Playable_Character? CurrentPlayableCharacter
    {
        get => _current;
        set
        {
            _current = value;
            upgradeCharacterDelegate?.Invoke();
        }
    }

    protected override void Awake() => skinsManagerInstance = this;

    protected override void OnDestroy()
    {
        if (skinsManagerInstance == this) skinsManagerInstance = null;
    }
}

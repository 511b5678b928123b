namespace GoopRunner.Game.Rewards;

/// <summary>
/// A component's place on the skins manager's character-changed notification: it listens to the
/// scene's manager, moves over when a reload brings a new one, and lets go of the one it heard.
/// </summary>
public sealed class CharacterChangeListener(Action onCharacterChanged)
{
    SkinsManager? _skins;

    /// <summary>Listens to the scene's skins manager; nothing when there is none or it is heard already.</summary>
    public void Listen()
    {
        var skins = SkinsManager.skinsManagerInstance;
        if (skins == null || skins == _skins) return;
        Stop();
        skins.upgradeCharacterDelegate -= onCharacterChanged;
        skins.upgradeCharacterDelegate += onCharacterChanged;
        _skins = skins;
    }

    public void Stop()
    {
        if (_skins != null) _skins.upgradeCharacterDelegate -= onCharacterChanged;
        _skins = null;
    }
}

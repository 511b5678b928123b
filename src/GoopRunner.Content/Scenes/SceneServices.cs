using GoopRunner.Content.Audio;
using GoopRunner.Engine;
using GoopRunner.Engine.Audio;
using GoopRunner.Game.Rewards;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.States;
using GoopRunner.Services.Settings;

namespace GoopRunner.Content.Scenes;

/// <summary>
/// The game scene's service components that the flow reaches through their single instances:
/// the interface sounds, the upgrades and the chest room, and
/// the sounds of the win and the loss.
/// </summary>
public static class SceneServices
{
    public static void Build(GameSceneContext c, Transform root)
    {
        var services = new GameObject("Services", root);
        var sounds = new GameObject("Interface Sounds", services.transform).AddComponent<SoundsManager>();
        sounds.click = Source(sounds.transform, "Click", SoundBank.Click, 0.7f);
        sounds.select = Source(sounds.transform, "Select", SoundBank.Select, 0.8f);
        sounds.upgrade = Source(sounds.transform, "Upgrade", SoundBank.Upgrade, 0.9f);
        sounds.openChest = Source(sounds.transform, "Open Chest", SoundBank.ChestOpen, 0.9f);

        // The menu's upgrade panels fill in its prices and widgets.
        c.Upgrades = new GameObject("Upgrades", services.transform).AddComponent<UpgradeManager>();
        c.ChestRoom = new GameObject("Chest Room", services.transform).AddComponent<ChestRoom>();

        var moments = new GameObject("Level End Sounds", services.transform);
        PlayOnEnter(moments, c.EndLevel, Source(moments.transform, "Win", SoundBank.Win, 0.9f));
        PlayOnEnter(moments, c.Dying, Source(moments.transform, "Lose", SoundBank.Lose, 0.9f));
    }

    static AudioSource Source(Transform parent, string name, AudioClip clip, float volume)
    {
        var source = new GameObject(name, parent).AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        return source;
    }

    static void PlayOnEnter(GameObject on, State state, AudioSource sound)
    {
        var listener = on.AddComponent<StateEventListener>();
        listener.state = state;
        listener.OnEnter.Add(sound.Play);
    }
}

using GoopRunner.Engine;
using GoopRunner.Game.Util;

namespace GoopRunner.Game.Services.Console;

/// <summary>
/// The footage console's single instance. Only what the pickups read exists so far: the chosen
/// pickup look and the notification raised when it changes.
/// </summary>
public sealed class CustomizedKavoConsole : Behaviour
{
    int _collectableVisual;
    // Every good pickup of a level listens, and leaves when taken.
    readonly HandlerList _visualListeners = new(256);

    public static CustomizedKavoConsole? instance { get; private set; }

    /// <summary>Raised whenever <see cref="CollectableVisual"/> is written.</summary>
    public event Action? updateCollectablesVisualsDelegate
    {
        add => _visualListeners.Add(value);
        remove => _visualListeners.Remove(value);
    }

    /// <summary>Index of the pickup look (0 is the normal one).</summary>
    public int CollectableVisual
    {
        get => _collectableVisual;
        set
        {
            _collectableVisual = value;
            _visualListeners.Invoke();
        }
    }

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.gameObject.destroyed)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

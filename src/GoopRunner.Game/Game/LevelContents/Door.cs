using GoopRunner.Engine;
using GoopRunner.Game.Player;

namespace GoopRunner.Game.LevelContents;

/// <summary>A choice door: the good one adds 10 goop, the bad one wipes it. Each door acts once and stays standing.</summary>
public sealed class Door : Behaviour
{
    public const int GoodDoorGoop = 10;

    public bool isNegative { get; set; }
    public bool doorActivated { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (doorActivated || !other.CompareTag("Player")) return;
        var player = Player_Controller.instance;
        if (isNegative)
        {
            player?.sadEmojiFx?.Play();
            if (player?.goosCollected is { } counter) counter.Value = 0;
        }
        else
        {
            player?.happyEmojiFx?.Play();
            if (player?.goosCollected is { } counter) counter.Value += GoodDoorGoop;
        }
        doorActivated = true;
    }
}

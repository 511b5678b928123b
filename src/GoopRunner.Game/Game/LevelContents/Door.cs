using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Game.Player;

namespace GoopRunner.Game.LevelContents;

/// <summary>
/// A choice door: the good one adds 10 goop, the bad one wipes it. Each door acts once and stays
/// standing. Doors side by side form one <see cref="DoorChoice"/>, of which the creature takes one.
/// </summary>
public sealed class Door : Behaviour
{
    public const int GoodDoorGoop = 10;

    public bool isNegative { get; set; }
    public bool doorActivated { get; private set; }
    /// <summary>Metres across the street, from the middle of one post to the middle of the other.</summary>
    public float width { get; set; } = 2.8f;
    /// <summary>The choice this door is one side of; null for a door standing alone.</summary>
    public DoorChoice? choice { get; internal set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (choice != null) choice.Take(other.transform.position);
        else Take();
    }

    /// <summary>How far <paramref name="point"/> lies outside this door's span across the street, in metres (0 within it).</summary>
    public float DistanceAcross(Vector3 point)
    {
        float x = Vector3.Dot(point - transform.position, transform.right);
        return MathF.Max(MathF.Abs(x) - width * 0.5f, 0f);
    }

    internal void Take()
    {
        if (doorActivated) return;
        if (isNegative) BadChoice();
        else GoodChoice();
        doorActivated = true;
    }

    public void GoodChoice()
    {
        var player = Player_Controller.instance;
        player?.happyEmojiFx?.Play();
        if (player?.goosCollected is { } counter) counter.Value += GoodDoorGoop;
    }

    public void BadChoice()
    {
        var player = Player_Controller.instance;
        player?.sadEmojiFx?.Play();
        if (player?.goosCollected is { } counter) counter.Value = 0;
    }
}

using System.Numerics;

namespace GoopRunner.Game.LevelContents;

/// <summary>
/// Doors standing side by side across the street, of which the creature takes exactly one: its
/// body may touch two at once, so the choice goes by where its middle is. Over the post between
/// two doors it takes the good one, so a creature that aims at the line is never punished for it.
/// </summary>
public sealed class DoorChoice
{
    /// <summary>Half the thickness of the post between two doors: a middle within it counts as on the line.</summary>
    public const float PostHalfWidth = 0.16f;

    readonly List<Door> _doors = new();

    public IReadOnlyList<Door> doors => _doors;
    /// <summary>The door the creature took; null until it passes.</summary>
    public Door? taken { get; private set; }

    public void Add(Door door)
    {
        if (door.choice == this) return;
        door.choice = this;
        _doors.Add(door);
    }

    /// <summary>The creature, its middle at <paramref name="creature"/>, meets the doors: it takes the nearest one, once.</summary>
    public void Take(Vector3 creature)
    {
        if (taken != null) return;
        Door? best = null;
        float bestGap = 0f;
        foreach (var door in _doors)
        {
            float gap = door.DistanceAcross(creature);
            bool nearer = best == null || gap < bestGap - PostHalfWidth;
            bool asNearAndBetter = best != null && gap <= bestGap + PostHalfWidth && best.isNegative && !door.isNegative;
            if (!nearer && !asNearAndBetter) continue;
            best = door;
            bestGap = gap;
        }
        if (best == null) return;
        taken = best;
        best.Take();
    }
}

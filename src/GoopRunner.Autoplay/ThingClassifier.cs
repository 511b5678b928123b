using GoopRunner.Engine;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Autoplay;

/// <summary>
/// Tells what a level object is, the way a player recognises it on sight, and whether it still
/// matters (a picked-up gem, a smashed wall or a thrown bystander no longer does).
/// </summary>
internal static class ThingClassifier
{
    public static SightKind Classify(GameObject go, out Component? what)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            what = comps[i];
            switch (what)
            {
                case Collectable c: return c.plusOrMinus ? SightKind.Goop : SightKind.Drain;
                case Gem or Key or WeaponCollectable: return SightKind.Treasure;
                case Door d: return d.isNegative ? SightKind.Drain : SightKind.GoodDoor;
                case Smash_On_Hit: return SightKind.Wall;
                case ThrowPersonOnHit or Police_Character: return SightKind.Person;
                case Sniper: return SightKind.Sniper;
                case Bot: return SightKind.Rival;
            }
        }
        what = null;
        return SightKind.None;
    }

    public static bool IsSpent(Component? what) => what switch
    {
        Smash_On_Hit s => s.alreadySmashed,
        ThrowPersonOnHit p => p.thrown,
        Sniper s => s.dead,
        Door d => d.doorActivated,
        _ => false,
    };
}

using GoopRunner.Engine;

namespace GoopRunner.Autoplay;

/// <summary>Tells what a level object is, the way a player recognises it on sight.</summary>
internal static class ThingClassifier
{
    public static SightKind Classify(GameObject go) => SightKind.None;
}

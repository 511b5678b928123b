using GoopRunner.Engine;
using GoopRunner.Game.Game.Flow;

namespace GoopRunner.Content.Scenes;

/// <summary>The objects every game scene authors that live across loads; a later copy removes itself.</summary>
public static class PersistentObjects
{
    public static void Ensure(Runtime runtime)
    {
        var session = new GameObject(runtime, "Session Tracker");
        session.AddComponent<TrackFirstSessionTime>();
    }
}

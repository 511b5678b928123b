using GoopRunner.Engine;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Rewards;
using GoopRunner.Services.Ads;

namespace GoopRunner.Content.Scenes;

/// <summary>The objects every game scene authors that live across loads; a later copy removes itself.</summary>
public static class PersistentObjects
{
    public static void Ensure(Runtime runtime)
    {
        new GameObject(runtime, "Session Tracker").AddComponent<TrackFirstSessionTime>();
        new GameObject(runtime, "Ads Manager").AddComponent<AdsManager>();
        new GameObject(runtime, "Try Skin Manager").AddComponent<TrySkinManager>();
    }
}

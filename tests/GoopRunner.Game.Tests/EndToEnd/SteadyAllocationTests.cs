using GoopRunner.Autoplay;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.EndToEnd;

/// <summary>
/// The frame loop allocates nothing while a level is played. The bot plays one level to warm the
/// code (every path of play runs once, pools and lists find their size), then the next level is
/// measured frame by frame from two seconds after its start to the frame before the one that
/// ends it (that frame saves the progress).
/// </summary>
public class SteadyAllocationTests
{
    const float WarmUpSeconds = 2f;
    const int LevelIndex = 8, ShownLevel = 13; // the level files 9 and 10 (the densest), both shown as normal levels

    [Fact]
    public void The_physics_allocates_nothing_in_steady_play()
    {
        // Bodies showing up and going away (walls breaking, pickups taken, a crowd thrown),
        // first touches and Jitter's own step: what the physics world spends on its upkeep.
        var play = Measure();
        Assert.True(play.Upkeep == 0,
            $"the physics allocated {play.Upkeep} B in {play.UpkeepFrames} of {play.Measured} frames of play, the first at frame {play.FirstUpkeepFrame}");
    }

    [Fact]
    public void Steady_play_of_a_level_allocates_nothing()
    {
        var play = Measure();
        Assert.True(play.Allocating == 0,
            $"{play.Allocating} of {play.Measured} frames of play allocated {play.Bytes} B (the largest {play.Largest} B, the first at frame {play.FirstFrame}; " +
            $"{play.Upkeep} B of it in the physics' upkeep)");
    }

    [Fact]
    public void Gems_picked_up_in_a_gems_rush_write_the_balance_the_analytics_and_the_save_without_allocating()
    {
        // Shown level 10 is a gems rush; level 9 before it warms up. On disk, so every gem's
        // analytics lines are written at the frame's end and the store saves the balance each second.
        using var game = new GameDriver(seed: 7, onDisk: true, before: rt =>
        {
            rt.PlayerPrefs.SetInt("CurrentLevelToShow", 9);
            rt.PlayerPrefs.SetInt("CurrentLevel", 8);
        });
        var bot = new AutoPlayer(game.Runtime, new AutoPlayerOptions { Seed = 1 });
        var tally = new LevelTally();
        int framesLeft = (int)(600f / GameDriver.FrameSeconds);
        while (tally.Ended < 1 && framesLeft-- > 0) Frame(game, bot, tally);
        var first = LevelManager.levelManagerInstance;
        while ((LevelManager.levelManagerInstance is not { levelStarted: true } lm || lm == first) && framesLeft-- > 0) Frame(game, bot, tally);
        var level = LevelManager.levelManagerInstance!;
        Assert.Equal(10, level.CurrentLevelToShow);
        Allocations.Settle();
        for (int i = 0; i < (int)(WarmUpSeconds / GameDriver.FrameSeconds); i++) Frame(game, bot, tally);

        var money = Meta.Gallery.MoneyManager.moneyManagerInstance!;
        var data = game.Services.Data;
        int gemFrames = 0, saves = 0;
        var allocating = new List<string>();
        while (!level.levelFinished && framesLeft-- > 0)
        {
            int gems = money.CurrentGems;
            bool dirty = data.dirty;
            long bytes = Frame(game, bot, tally);
            if (level.levelFinished) break;
            bool picked = money.CurrentGems > gems;
            // A gem marks the store changed; the save within a second clears it, in that frame or a later one.
            bool saved = (dirty || picked) && !data.dirty;
            if (picked) gemFrames++;
            if (saved) saves++;
            if ((picked || saved) && bytes > 0)
                allocating.Add($"frame {game.Runtime.Time.frameCount}: {bytes} B{(picked ? ", a gem" : "")}{(saved ? ", a save" : "")}");
        }

        Assert.True(gemFrames >= 10, $"only {gemFrames} frames picked up gems");
        Assert.True(saves >= 3, $"only {saves} saves in play");
        Assert.Empty(allocating);
        Assert.Contains($"\"Currency_Gems\": {money.CurrentGems}", File.ReadAllText(Path.Combine(game.DataDir!, "data.json")));
    }

    sealed record Play(int Measured, int Allocating, long Bytes, long Largest, int FirstFrame, long Upkeep, int UpkeepFrames, int FirstUpkeepFrame);

    static Play Measure()
    {
        using var game = new GameDriver(seed: 7, before: rt =>
        {
            rt.PlayerPrefs.SetInt("CurrentLevelToShow", ShownLevel);
            rt.PlayerPrefs.SetInt("CurrentLevel", LevelIndex);
        });
        var bot = new AutoPlayer(game.Runtime, new AutoPlayerOptions { Seed = 1 });
        var tally = new LevelTally();
        int framesLeft = (int)(600f / GameDriver.FrameSeconds);

        while (tally.Ended < 1 && framesLeft-- > 0) Frame(game, bot, tally);
        Assert.True(tally.Won == 1, $"the warm-up level was not won ({tally.Lost} lost)");
        var first = LevelManager.levelManagerInstance;
        while ((LevelManager.levelManagerInstance is not { levelStarted: true } lm || lm == first) && framesLeft-- > 0) Frame(game, bot, tally);
        var level = LevelManager.levelManagerInstance!;
        Assert.Equal(LevelIndex + 1, level.currentLevel);
        Allocations.Settle();
        for (int i = 0; i < (int)(WarmUpSeconds / GameDriver.FrameSeconds); i++) Frame(game, bot, tally);

        int measured = 0, allocating = 0, firstFrame = -1, upkeepFrames = 0, firstUpkeepFrame = -1;
        long bytes = 0, upkeep = 0, largest = 0;
        var physics = game.Runtime.Physics;
        while (!level.levelFinished && framesLeft-- > 0)
        {
            long upkeepBefore = physics.upkeepBytes;
            long frameBytes = Frame(game, bot, tally);
            if (level.levelFinished) break;
            measured++;
            long frameUpkeep = physics.upkeepBytes - upkeepBefore;
            if (frameUpkeep > 0)
            {
                upkeep += frameUpkeep;
                upkeepFrames++;
                if (firstUpkeepFrame < 0) firstUpkeepFrame = game.Runtime.Time.frameCount;
            }
            if (frameBytes == 0) continue;
            allocating++;
            bytes += frameBytes;
            largest = Math.Max(largest, frameBytes);
            if (firstFrame < 0) firstFrame = game.Runtime.Time.frameCount;
        }

        Assert.True(level.levelFinished, "the measured level did not end");
        Assert.True(measured > 600, $"only {measured} frames of play were measured");
        return new Play(measured, allocating, bytes, largest, firstFrame, upkeep, upkeepFrames, firstUpkeepFrame);
    }

    // The bot's own touch is not the game's frame; only the runtime's frame is measured.
    static long Frame(GameDriver game, AutoPlayer bot, LevelTally tally)
    {
        bot.BeforeFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Runtime.Frame(GameDriver.FrameSeconds);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        tally.Observe();
        return bytes;
    }
}

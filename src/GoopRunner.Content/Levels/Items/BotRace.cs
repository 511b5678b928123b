using GoopRunner.Engine;
using GoopRunner.Game.Flow;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// Starts the rival when the level starts and keeps its pace to the creature's forward speed;
/// gives the creature its "P1" tag when it has none.
/// </summary>
public sealed class BotRace : Behaviour
{
    Bot? _bot;
    bool _started;

    public float pace { get; set; } = 1f;

    protected override void Start() => _bot = GetComponent<Bot>();

    protected override void Update()
    {
        if (_bot?.splineFollower is not { } follower) return;
        var player = Player_Controller.instance;
        if (!_started)
        {
            if (!(LevelManager.levelManagerInstance?.levelStarted ?? false)) return;
            _started = true;
            if (player != null && player.p1 == null) player.p1 = Markers.Build(player.transform, "P1", 2.9f, 0.6f);
            follower.follow = true;
            _bot.Run();
        }
        if (!_bot.running)
        {
            enabled = false;
            return;
        }
        follower.followSpeed = (player?.characterSpeed.Value ?? 0f) * pace;
    }
}

using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;

namespace GoopRunner.Content.Screens;

/// <summary>The win screen's stars: each time it shows, the stars the run earned are gold and the rest stay dark.</summary>
public sealed class StarRow : Behaviour
{
    static readonly Vector4 Unearned = new(0.17f, 0.06f, 0.33f, 0.35f);

    /// <summary>Left to right.</summary>
    public Image[] stars { get; set; } = [];
    public int earned { get; private set; }

    protected override void OnEnable()
    {
        earned = Player_Controller.instance is { } creature ? LevelStars.Earned(creature) : LevelStars.Max;
        for (int i = 0; i < stars.Length; i++) stars[i].color = i < earned ? UiColor.White : Unearned;
    }
}

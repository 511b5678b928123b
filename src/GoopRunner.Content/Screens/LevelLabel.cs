using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;

namespace GoopRunner.Content.Screens;

/// <summary>Keeps a text showing "Level n" for the level being played.</summary>
public sealed class LevelLabel : Behaviour
{
    Text? _text;
    int _shown = -1;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        int n = LevelManager.levelManagerInstance?.CurrentLevelToShow ?? 0;
        if (n == _shown || _text == null) return;
        _shown = n;
        _text.SetText("Level {0}", n);
    }
}

using GoopRunner.Engine;

namespace GoopRunner.Game.Flow;

/// <summary>A plain scene reloader for debug buttons: no transition, no guard.</summary>
public sealed class RunnerGameManager : Behaviour
{
    public void ReloadScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
}

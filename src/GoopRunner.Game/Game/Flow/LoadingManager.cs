using System.Collections;
using GoopRunner.Engine;
using GoopRunner.Engine.Coroutines;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.UI;

namespace GoopRunner.Game.Flow;

/// <summary>The loading scene: loads the game scene in the background and shows its progress.</summary>
public sealed class LoadingManager : Behaviour
{
    public const int GameSceneIndex = 2;

    /// <summary>A filled image whose fill runs from 0 to 1 with the load.</summary>
    public Image? loadingBar { get; set; }

    protected override void Start()
    {
        if (loadingBar != null) loadingBar.fillAmount = 0f;
        StartCoroutine(LoadGame());
    }

    IEnumerator LoadGame()
    {
        yield return new WaitForEndOfFrame();
        AsyncOperation load = SceneManager.LoadSceneAsync(GameSceneIndex);
        while (!load.isDone)
        {
            if (loadingBar != null) loadingBar.fillAmount = load.progress;
            yield return new WaitForEndOfFrame();
        }
    }
}

using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Tweening;

namespace GoopRunner.Bench;

/// <summary>
/// Cost of the tween stage with 1,000 running tweens (moves, float counts, shakes; endless loops
/// so the count stays put) and the bytes it allocates per frame in steady state.
/// </summary>
public static class TweenBench
{
    public static void Run(BenchTable table)
    {
        table.Note("tweens: 500 moves (out-back, yoyo), 300 float tweens, 200 position shakes, all looping; capacity 1,000 / 50");
        var rt = new Runtime();
        rt.Tweens.SetTweensCapacity(1000, 50);
        var values = new float[300];
        for (int i = 0; i < 500; i++)
            new GameObject(rt, "mover").transform.DOMove(new Vector3(i, 1f, 2f), 2f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        for (int i = 0; i < values.Length; i++)
        {
            int k = i;
            rt.Tweens.To(() => values[k], x => values[k] = x, 1f, 3f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 200; i++)
            new GameObject(rt, "shaker").transform.DOShakePosition(1f, 0.3f).SetLoops(-1);
        StageTimer.Measure(table, "tween stage, 1,000 tweens", rt, rt.Tweens.Update);
        table.Add("live tweens after the run", rt.Tweens.activeTweens, "");
    }
}

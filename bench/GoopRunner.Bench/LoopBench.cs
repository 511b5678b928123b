using System.Collections;
using GoopRunner.Engine;
using GoopRunner.Engine.Coroutines;

namespace GoopRunner.Bench;

/// <summary>
/// The whole engine frame with 1,000 updating behaviours and 1,000 coroutines in steady state
/// (frame waits, scaled and real-time seconds, a polled condition) plus delayed calls: cost and
/// bytes allocated per frame.
/// </summary>
public static class LoopBench
{
    sealed class Spinner : Behaviour
    {
        public float angle;
        protected internal override void Update() => angle += Time.deltaTime;
    }

    sealed class Waiter : Behaviour
    {
        public int variant;
        int _ticks;
        Action? _tick;
        Func<bool>? _even;
        WaitForSeconds? _scaled;
        WaitForSecondsRealtime? _real;

        protected internal override void Start()
        {
            _tick = Tick;
            _even = () => (Time.frameCount & 1) == 0;
            _scaled = new WaitForSeconds(0.05f);
            _real = new WaitForSecondsRealtime(0.05f);
            StartCoroutine(Loop());
        }

        // Wait objects are made once and yielded again, the way steady-state game code does it.
        IEnumerator Loop()
        {
            var condition = new WaitUntil(_even!);
            while (true)
            {
                switch (variant % 4)
                {
                    case 0: yield return null; break;
                    case 1: yield return _scaled; break;
                    case 2: yield return _real; break;
                    default: yield return condition; break;
                }
                if (variant % 10 == 0 && !IsInvoking(_tick!)) Invoke(_tick!, 0.1f);
            }
        }

        void Tick() => _ticks++;
    }

    public static void Run(BenchTable table)
    {
        table.Note("engine loop: 1,000 behaviours updating, 1,000 coroutines (next frame, 0.05 s scaled, 0.05 s real, polled condition), 100 delayed calls");
        var rt = new Runtime();
        for (int i = 0; i < 1000; i++) new GameObject(rt, "spinner").AddComponent<Spinner>();
        for (int i = 0; i < 1000; i++) new GameObject(rt, "waiter").AddComponent<Waiter>().variant = i;
        StageTimer.Measure(table, "whole frame", rt, () => rt.Frame(1f / 60f));
        table.Add("enabled behaviours", rt.EnabledBehaviourCount, "");
    }
}

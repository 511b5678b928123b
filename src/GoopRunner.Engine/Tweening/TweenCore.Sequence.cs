namespace GoopRunner.Engine.Tweening;

/// <summary>A sequence's timeline: the children and callbacks placed on it, and how they are driven.</summary>
internal sealed partial class TweenCore
{
    /// <summary>One entry of a sequence: a nested tween or a callback, at a time on its timeline.</summary>
    internal struct Item
    {
        public TweenCore? tween;
        public Action? callback;
        public float start;
    }

    List<Item>? _items;

    /// <summary>Whether the core has its list of children (it has been, or was made for, a sequence).</summary>
    public bool holdsItems => _items != null;

    /// <summary>Makes the list of children now, so the core's first use as a sequence allocates nothing.</summary>
    public void ReserveItems() => _items ??= new List<Item>(8);
    float _seqLast = -1f;
    float _lastAdded;
    bool _sorted;

    // ---- sequence building ----

    /// <summary>Places a child on this sequence's timeline; returns false when it cannot be nested.</summary>
    public bool AddChild(TweenCore child, float at)
    {
        if (!CanAdd() || child == this || !child.live || child.killed || child.parent != null || child.started) return false;
        _manager.Detach(child);
        child.parent = this;
        // A nested tween runs once through its loops; endless loops would never let the sequence end.
        if (child.loops < 0) child.loops = 1;
        _items!.Add(new Item { tween = child, start = at });
        _lastAdded = at;
        duration = Math.Max(duration, at + child.FullSpan);
        return true;
    }

    public bool AddCallback(Action callback, float at)
    {
        if (!CanAdd()) return false;
        _items!.Add(new Item { callback = callback, start = at });
        _lastAdded = at;
        duration = Math.Max(duration, at);
        return true;
    }

    public bool AddInterval(float seconds)
    {
        if (!CanAdd()) return false;
        _lastAdded = duration;
        duration += Math.Max(0f, seconds);
        return true;
    }

    /// <summary>Where Join puts its tween: the time of the last thing added.</summary>
    public float LastAddedTime => _lastAdded;

    bool CanAdd()
    {
        if (!isSequence || !live || killed) return false;
        if (started)
        {
            _manager.LogWarning("A sequence cannot change once it has started; the addition was ignored");
            return false;
        }
        return true;
    }

    // ---- sequences ----

    void DriveLoop(int loop, float st)
    {
        if (loop != _lastLoop)
        {
            // Finish the loop just left at its far end before the new one begins.
            bool leftForwards = !(loopType == LoopType.Yoyo && (_lastLoop & 1) == 1);
            Drive(_seqLast, leftForwards ? duration : 0f);
            if (killed) return;
            if (loopType == LoopType.Restart) RewindChildren();
            _lastLoop = loop;
        }
        Drive(_seqLast, st);
    }

    /// <summary>Puts every started child back on its start values, latest first.</summary>
    void RewindChildren()
    {
        var list = _items!;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i].tween;
            if (c == null || !c.started) continue;
            if (c.isSequence) c.Rewind();
            else c.SetPosition(0f);
            if (killed) return;
        }
        _seqLast = -1f;
    }

    void Drive(float from, float to)
    {
        var list = _items!;
        if (!_sorted)
        {
            // Stable by start time: items added later win where they overlap, as they were meant to.
            SortByStart(list);
            _sorted = true;
        }
        if (to >= from)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var it = list[i];
                var c = it.tween;
                if (c == null)
                {
                    if (from < it.start && it.start <= to)
                    {
                        Fire(it.callback);
                        if (killed) return;
                    }
                    continue;
                }
                if (!c.started && to < it.start) continue;
                float local = Math.Clamp(to - it.start, 0f, c.FullSpan);
                if (c.started && c.position == local) continue;
                if (c.TargetDestroyed()) continue;
                c.SetPosition(local);
                if (killed) return;
            }
        }
        else
        {
            // Backwards, later items first, so the earliest item's start values are the ones left.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var c = list[i].tween;
                if (c == null || !c.started) continue;
                float local = Math.Clamp(to - list[i].start, 0f, c.FullSpan);
                if (c.position == local) continue;
                if (c.TargetDestroyed()) continue;
                c.SetPosition(local);
                if (killed) return;
            }
        }
        _seqLast = to;
    }

    static void SortByStart(List<Item> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var it = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].start > it.start)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = it;
        }
    }
}

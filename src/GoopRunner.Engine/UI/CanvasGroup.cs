namespace GoopRunner.Engine.UI;

/// <summary>
/// Fades and gates a whole UI subtree: <see cref="alpha"/> multiplies every graphic below it,
/// <see cref="interactable"/> switches off every control below it, and with
/// <see cref="blocksRaycasts"/> off presses pass through the subtree to whatever lies beneath.
/// Nested groups multiply unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }

    internal override void OnAttached()
    {
        var rt = RectTransform.Require(gameObject);
        rt.group ??= this;
    }

    internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt != null && rt.group == this) rt.group = null;
    }

    /// <summary>Whether controls under <paramref name="t"/> may be used, as far as groups decide.</summary>
    internal static bool GroupsAllowInteraction(Transform t)
    {
        for (Transform? p = t; p != null; p = p.parent)
        {
            var rt = p.gameObject.GetComponent<RectTransform>();
            var g = rt?.group;
            if (g == null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}

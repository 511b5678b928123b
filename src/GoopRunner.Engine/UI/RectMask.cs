namespace GoopRunner.Engine.UI;

/// <summary>Clips the drawing and the hit-testing of its children to its own rectangle (its screen bounds).</summary>
public sealed class RectMask : Behaviour
{
    internal override void OnAttached()
    {
        var rt = RectTransform.Require(gameObject);
        rt.mask ??= this;
    }

    internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt != null && rt.mask == this) rt.mask = null;
    }
}

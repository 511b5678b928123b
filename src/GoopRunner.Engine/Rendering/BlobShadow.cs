using System.Numerics;

namespace GoopRunner.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under a character, pickup or prop. It shrinks and fades as the
/// object rises and is gone at <see cref="fadeHeight"/>. The ground comes from
/// <see cref="RenderWorld.groundHeightAt"/> when the scene provides it, else <see cref="groundHeight"/>.
/// </summary>
public sealed class BlobShadow : ToggleableComponent, ISlotted
{
    internal int shadowSlot = -1;
    int ISlotted.slot { get => shadowSlot; set => shadowSlot = value; }

    /// <summary>Disc radius when the object stands on the ground.</summary>
    public float radius { get; set; } = 0.5f;
    /// <summary>Darkness at the centre, 0..1.</summary>
    public float opacity { get; set; } = 0.45f;
    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float fadeHeight { get; set; } = 4f;
    /// <summary>World height of the ground when no ground probe is set.</summary>
    public float groundHeight { get; set; }
    /// <summary>Offset from the object's position, in world space (e.g. to centre under a body).</summary>
    public Vector3 offset { get; set; }
    /// <summary>
    /// The radius is in the object's own units across the ground (its larger X or Z scale), so the
    /// disc grows and shrinks with the object: a piece of debris that scales away takes its shadow with it.
    /// </summary>
    public bool scaleWithObject { get; set; }

    /// <summary>
    /// Where the disc lies this frame. False when there is no ground below (a gap), the object is
    /// under the ground, or it is too high for a shadow.
    /// </summary>
    public bool TryGetDisc(out Vector3 center, out float discRadius, out float alpha)
    {
        var p = transform.position + offset;
        var probe = Runtime.Rendering.groundHeightAt;
        float ground = probe != null ? probe(p) : groundHeight;
        float h = p.Y - ground;
        center = new Vector3(p.X, ground, p.Z);
        discRadius = 0f;
        alpha = 0f;
        // A little tolerance below: feet sink into the street a hair as they land.
        if (!float.IsFinite(ground) || h < -0.25f || h >= fadeHeight || fadeHeight <= 0f) return false;
        float k = 1f - Math.Max(h, 0f) / fadeHeight;
        float size = radius;
        if (scaleWithObject)
        {
            var scale = transform.lossyScale;
            size *= Math.Max(Math.Abs(scale.X), Math.Abs(scale.Z));
        }
        discRadius = size * (0.45f + 0.55f * k);
        alpha = opacity * k;
        return alpha > 0.004f && discRadius > 0f;
    }

    private protected override void OnLiveChanged(bool live)
    {
        if (live) Runtime.Rendering.AddShadow(this);
        else Runtime.Rendering.RemoveShadow(this);
    }
}

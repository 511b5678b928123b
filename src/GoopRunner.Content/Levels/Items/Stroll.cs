using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Levels.Items;

/// <summary>Walks a person to and fro across the street until the creature gets hold of them.</summary>
public sealed class Stroll : Behaviour
{
    ThrowPersonOnHit? _person;
    Transform? _figure;
    Vector3 _home;

    public float range { get; set; } = 1.5f;
    public float speed { get; set; } = 1.1f;
    public float startPhase { get; set; }

    protected override void Start()
    {
        _person = GetComponent<ThrowPersonOnHit>();
        _figure = _person?.ragdollToThrow?.transform;
        _home = transform.localPosition;
    }

    protected override void Update()
    {
        if (_person == null || _figure == null) return;
        // Once limp the figure belongs to physics: moving its parent would teleport its bodies.
        if (_person.thrown || (_person.ragdollToThrow?.activated ?? false))
        {
            // Facing the creature again, so the throw's kick sends the person on along the track.
            _figure.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            enabled = false;
            return;
        }
        float period = 4f * range / speed;
        float t = (Time.time / period + startPhase) % 1f;
        // A triangle wave: out to one side, back through the middle, out to the other.
        float u = t < 0.5f ? t * 4f - 1f : 3f - t * 4f;
        transform.localPosition = _home + new Vector3(u * range, 0f, 0f);
        float heading = t < 0.5f ? 90f : -90f;
        _figure.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
    }
}

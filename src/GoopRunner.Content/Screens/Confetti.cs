/*
 * Makes a pool of coloured pieces once in Awake, scatters them above the screen each time the
 * object is enabled, and moves them in Update. _pieces and _motion are parallel arrays, so one
 * index stands for the same piece in both. Unscaled time drives the movement, which therefore goes
 * on while game time is slowed or stopped.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;

namespace GoopRunner.Content.Screens;

/// <summary>
/// Paper pieces that flutter down over the win screen, each with its own drift, fall speed and
/// spin; a piece that leaves the bottom comes back in at the top.
/// </summary>
public sealed class Confetti : Behaviour
{
    static readonly Vector4[] Colors =
    [
        UiColor.Primary, UiColor.Secondary, UiColor.Positive, UiColor.Danger, UiColor.Hex("#FF3EA5"), UiColor.Hex("#A855F7"), UiColor.Gem,
    ];

    RectTransform[] _pieces = [];
    Vector3[] _motion = [];
    float _height;

    public int count { get; set; } = 28;

    protected override void Awake()
    {
        var rect = GetComponent<RectTransform>()!;
        _height = 960f;
        _pieces = new RectTransform[count];
        _motion = new Vector3[count];
        var sprite = Sprite.Rounded(3f);
        for (int i = 0; i < count; i++)
        {
            var img = UiKit.Image(rect.transform, "Piece", sprite, Colors[i % Colors.Length], UiKit.BottomLeft, Vector2.Zero, new Vector2(14f, 22f));
            _pieces[i] = img.rectTransform;
            _pieces[i].pivot = new Vector2(0.5f, 0.5f);
        }
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < _pieces.Length; i++)
        {
            // Starting heights run from 960 to 1920, so the pieces drift in gradually: one at 1920
            // falling at 140 px/s needs about 6.9 seconds to reach the top edge.
            _pieces[i].anchoredPosition = new Vector2(Random.Range(0f, 540f), _height + Random.Range(0f, _height));
            // x: drift (px/s), y: fall (px/s), z: spin (degrees/s)
            _motion[i] = new Vector3(Random.Range(-40f, 40f), Random.Range(140f, 260f), Random.Range(-240f, 240f));
        }
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < _pieces.Length; i++)
        {
            var p = _pieces[i];
            var m = _motion[i];
            var at = p.anchoredPosition;
            // The sine adds up to 30 px/s sideways, a sway of about 10 px either way (30 / 3); i
            // shifts the phase so the pieces don't swing in step.
            at.X += m.X * dt + MathF.Sin(Time.unscaledTime * 3f + i) * 30f * dt;
            at.Y -= m.Y * dt;
            // The piece keeps its speeds; the fresh x also undoes its drift, which nothing else
            // here bounds.
            if (at.Y < -30f) at = new Vector2(Random.Range(0f, 540f), _height + 30f);
            p.anchoredPosition = at;
            var e = p.transform.localEulerAngles;
            p.transform.localEulerAngles = new Vector3(e.X, e.Y, e.Z + m.Z * dt);
        }
    }
}

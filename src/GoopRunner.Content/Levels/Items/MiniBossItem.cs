using System.Globalization;
using System.Numerics;
using GoopRunner.Content.Fights;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.Fights;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// A mini-boss stop: a fighter standing on the track facing the creature, woken by the track
/// event "StartMiniBossFight" placed a few metres before it. Fields: "hp" (default 100),
/// "damage" per blow (default 20), "cd" seconds between its attacks (default 2) and "look"
/// (0 to 2; by default chosen by the level's seed).
/// </summary>
public static class MiniBossItem
{
    /// <summary>A mini-boss's fields; without a look the level's seed chooses one.</summary>
    public sealed record Fields(int? Look, int Hp, int Damage, float Cd);

    public static Fields Read(string file, LevelItem item)
    {
        int? look = Int(file, item, "look");
        if (look is { } l && (l < 0 || l >= Fighters.MiniBosses.Length))
            throw new LevelFormatException(file, $"items[{item.Index}]", $"'look' is {l}, outside 0..{Fighters.MiniBosses.Length - 1}");
        int hp = Int(file, item, "hp") ?? 100;
        if (hp < 1) throw new LevelFormatException(file, $"items[{item.Index}]", "'hp' must be at least 1");
        int damage = Int(file, item, "damage") ?? 20;
        if (damage < 0) throw new LevelFormatException(file, $"items[{item.Index}]", "'damage' must not be negative");
        return new Fields(look, hp, damage, Float(file, item, "cd", 2f));
    }

    public static void Build(LevelBuildContext c, LevelItem item, Fields fields)
    {
        var (position, _) = c.Pose(item.At, new Vector2(item.Offset.X, 0f));
        var s = c.Track.Evaluate(item.At);
        var go = new GameObject("Mini Boss " + item.Index.ToString(CultureInfo.InvariantCulture), c.Items) { layer = LayerMask.Enemy };
        go.transform.SetPositionAndRotation(position, Engine.MathUtil.LookRotation(-s.forward, s.up));

        // The seed's draw is taken even when the file names a look, so the rest of the level is built the same either way.
        int drawn = c.Random.Next(Fighters.MiniBosses.Length);
        var look = Fighters.MiniBosses[fields.Look ?? drawn];

        // Built inactive, so the mini-boss wakes up with its model, its effects and its fields in place.
        go.SetActive(false);
        Fighters.Build(c.Runtime, go.transform, "Model", look, FighterMotions.MiniBoss, Fighters.MiniBossKick, null);
        WinBurst(go.transform, look.Gloves);
        var boss = go.AddComponent<MiniBoss>();
        boss.miniBossName = look.Name;
        boss.characterNameColor = look.NameColor;
        boss.maxHps = fields.Hp;
        boss.dmgPerHit = fields.Damage;
        boss.hitCd = fields.Cd;
        go.AddComponent<StepIn>();
        go.SetActive(true);
    }

    // Stars burst out of a beaten mini-boss.
    static void WinBurst(Transform parent, Vector4 color)
    {
        var fx = new GameObject("Win Burst", parent);
        fx.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.3f;
        ps.rateOverTime = 0f;
        ps.burstCount = 40;
        ps.startLifetime = new FloatRange(0.6f, 1.1f);
        ps.startSpeed = new FloatRange(4f, 8f);
        ps.startSize = new FloatRange(0.15f, 0.3f);
        ps.startColor = new ColorRange(Palette.Gold, color);
        ps.gravityModifier = 0.8f;
        ps.shape = ParticleShape.Sphere;
        ps.colorOverLifetimeEnd = Palette.WithAlpha(Palette.White, 0f);
        ps.sizeOverLifetimeEnd = 0.3f;
    }

    static int? Int(string file, LevelItem item, string key)
    {
        if (!item.Params.TryGetValue(key, out var text)) return null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        throw new LevelFormatException(file, $"items[{item.Index}].{key}", $"'{text}' is not a whole number");
    }

    static float Float(string file, LevelItem item, string key, float fallback)
    {
        if (!item.Params.TryGetValue(key, out var text)) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v > 0f) return v;
        throw new LevelFormatException(file, $"items[{item.Index}].{key}", $"'{text}' is not a positive number");
    }
}

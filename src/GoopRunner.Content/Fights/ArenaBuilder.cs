using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Content.Levels;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.LevelContents;
using GoopRunner.Publisher.Events;
using GoopRunner.Util;

namespace GoopRunner.Content.Fights;

/// <summary>
/// The end of every level: a fight mat with corner posts and ropes on the arena stretch, the
/// final enemy standing near its far end facing the creature, and solid ground reaching well
/// past the track's end, where the knocked-out enemy lands and comes to rest. On boss levels the
/// enemy's model comes from the per-platform spawner, and the level file's boss entry gives the
/// boss's look, size, health and blow rhythm and the arena's dressing; a normal level's fight
/// entry gives its enemy's rhythm and the creature's health.
/// </summary>
public static class ArenaBuilder
{
    /// <summary>The resource of a boss's model, e.g. "Bosses/GOOP KING".</summary>
    public static string BossResource(FighterLook look) => "Bosses/" + look.Name;
    /// <summary>The spawner's project path of a boss model (the same model on both platforms).</summary>
    public static string BossProjectPath(FighterLook look) => "Assets/Fights/Resources/" + BossResource(look) + ".prefab";
    /// <summary>Metres between the enemy and the end of the arena: room for the knock-out's throw.</summary>
    public const float EnemyFromEnd = 9f;
    /// <summary>Metres of landing ground beyond the track's end.</summary>
    public const float RunOut = 36f;
    /// <summary>Seconds before the enemy's first attack.</summary>
    public const float FirstAttack = 2.5f;

    public static void Build(LevelBuildContext c)
    {
        var track = c.Track;
        double length = track.length;
        float from = 0.96f, to = 1f;
        foreach (var s in c.File.Sections)
            if (s.Type == "arena") { from = s.From; to = s.To; }
        double start = from * length, end = to * length;
        double enemyAt = Math.Max(start + 3.0, end - EnemyFromEnd);

        var arena = new GameObject("Arena", c.Ground);
        BuildMat(c, arena.transform, start, end, ArenaDressing.Named(c.File.Boss?.Arena ?? ArenaDressing.Default));
        BuildLandingGround(c, arena.transform, start);
        BuildEnemy(c, arena.transform, enemyAt);
    }

    static void BuildMat(LevelBuildContext c, Transform parent, double start, double end, ArenaDressing dressing)
    {
        float hw = c.File.HalfWidth;
        var mat = new MeshBuilder();
        var canvas = dressing.Canvas;
        var border = dressing.Border;
        const double Step = 1.0;
        for (double d = start; d < end - 1e-3; d += Step)
        {
            double e = Math.Min(end, d + Step);
            SplineSample a = c.SampleAtDistance(d), b = c.SampleAtDistance(e);
            Strip(mat, a, b, -hw + 0.25f, hw - 0.25f, 0.02f, canvas);
            Strip(mat, a, b, -hw, -hw + 0.25f, 0.02f, border);
            Strip(mat, a, b, hw - 0.25f, hw, 0.02f, border);
        }
        // A big ring painted in the middle of the mat.
        var mid = c.SampleAtDistance((start + end) * 0.5);
        for (int i = 0; i < 32; i++)
        {
            float a0 = i * MathF.Tau / 32f, a1 = (i + 1) * MathF.Tau / 32f;
            float r0 = hw * 0.55f, r1 = hw * 0.55f + 0.2f;
            Vector3 P(float r, float a) => mid.position + mid.right * (MathF.Cos(a) * r) + mid.forward * (MathF.Sin(a) * r) + mid.up * 0.025f;
            mat.AddQuad(P(r0, a0), P(r1, a0), P(r1, a1), P(r0, a1), mid.up, border);
        }
        ArtKit.Baked(parent, "Mat", mat.ToMesh(c.File.Path + " arena"));

        var cornerA = ArtKit.Solid(dressing.CornerA);
        var cornerB = ArtKit.Solid(dressing.CornerB);
        var pad = dressing.GlowingPads ? new Material("Glowing pad") { color = dressing.Pads, emissionColor = dressing.Pads * 0.8f } : ArtKit.Solid(dressing.Pads);
        var rope = new Material("Rope") { color = Palette.White, rim = 0.4f };
        foreach (var (at, red) in new[] { (start, true), (end, false) })
        {
            var s = c.SampleAtDistance(at);
            for (int side = -1; side <= 1; side += 2)
            {
                var p = s.position + s.right * (side * (hw + 0.3f));
                ArtKit.Shape(parent, "Post", MeshKind.Cylinder, p + s.up * 0.75f, new Vector3(0.22f, 1.5f, 0.22f), red == side < 0 ? cornerA : cornerB);
                ArtKit.Shape(parent, "Pad", MeshKind.Sphere, p + s.up * 1.55f, new Vector3(0.3f), pad);
            }
        }
        // Ropes along both sides only: the creature comes in, and the beaten enemy flies out, over the ends.
        var first = c.SampleAtDistance(start);
        var last = c.SampleAtDistance(end);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int level = 0; level < 3; level++)
            {
                float h = 0.55f + level * 0.4f;
                var a = first.position + first.right * (side * (hw + 0.3f)) + first.up * h;
                var b = last.position + last.right * (side * (hw + 0.3f)) + last.up * h;
                var mid2 = (a + b) * 0.5f;
                var dir = b - a;
                float len = dir.Length();
                var go = ArtKit.Shape(parent, "Rope", MeshKind.Cylinder, mid2, new Vector3(0.06f, len, 0.06f), rope);
                go.transform.rotation = AlongY(dir / len);
            }
        }
    }

    // Street beyond the track's end has no physics of its own: this slab catches the thrown enemy.
    static void BuildLandingGround(LevelBuildContext c, Transform parent, double start)
    {
        var endSample = c.SampleAtDistance(c.Track.length);
        var startSample = c.SampleAtDistance(start);
        float behind = Vector3.Distance(startSample.position, endSample.position) + 2f;
        float width = 2f * (c.File.HalfWidth + 3.3f);
        var slab = new GameObject("Landing Ground", parent) { layer = LayerMask.Ground };
        slab.transform.SetPositionAndRotation(endSample.position, endSample.rotation);
        var box = slab.AddComponent<BoxCollider>();
        box.size = new Vector3(width, 1f, behind + RunOut);
        box.center = new Vector3(0f, -0.5f, (RunOut - behind) * 0.5f);
    }

    static void BuildEnemy(LevelBuildContext c, Transform parent, double at)
    {
        var s = c.SampleAtDistance(at);
        var enemy = new GameObject("Enemy", parent) { layer = LayerMask.Enemy };
        // Facing back down the track, towards the creature.
        enemy.transform.SetPositionAndRotation(s.position, MathUtil.LookRotation(-s.forward, s.up));
        var won = c.Runtime.Resources.Load<ObservableEvent>(GameAssets.LevelWonPath);
        bool boss = c.File.Path.StartsWith("Boss Levels/", StringComparison.Ordinal);
        // The spawner comes first: the controller takes it when it wakes.
        var stats = c.File.Boss;
        if (boss)
        {
            var look = Fighters.BossNamed(stats?.Name ?? Fighters.Boss.Name);
            if (stats?.Size is float size) look = look with { Size = size };
            RegisterBoss(c.Runtime, look, won);
            var spawner = enemy.AddComponent<InstantiateResourcePerPlatform>();
            spawner.androidResource = BossProjectPath(look);
            spawner.iosResource = BossProjectPath(look);
        }
        else
        {
            var look = Fighters.Enemies[c.Random.Next(Fighters.Enemies.Length)];
            Fighters.Build(c.Runtime, enemy.transform, "Enemy Model", look, FighterMotions.Enemy, Fighters.KnockOutKick, won);
        }
        var controller = enemy.AddComponent<Enemy_Controller>();
        controller.timerToPunch = stats?.FirstBlow ?? FirstAttack;
        if (boss && stats != null)
        {
            controller.initialHealth = stats.Health;
            controller.shortestBlowInterval = stats.BlowMin;
            controller.longestBlowInterval = stats.BlowMax;
        }
        else if (c.File.Fight is { } fight)
        {
            controller.timerToPunch = fight.FirstBlow;
            controller.shortestBlowInterval = fight.BlowMin;
            controller.longestBlowInterval = fight.BlowMax;
            controller.creatureHealth = fight.CreatureHealth;
        }
    }

    // One model per boss and size; a heavier boss is kicked harder so it still flies.
    static void RegisterBoss(Runtime runtime, FighterLook look, ObservableEvent? won)
    {
        string resource = BossResource(look);
        if (runtime.Resources.Contains(resource)) return;
        var kick = Fighters.KnockOutKick * (1.25f * MathF.Max(1f, look.Size / Fighters.Boss.Size));
        runtime.Resources.Register(resource, new Template(resource,
            (rt, p) => Fighters.Build(rt, p, "Boss Model", look, FighterMotions.Enemy, kick, won)));
    }

    // The rotation that turns a primitive's long axis (+Y) along a unit direction.
    static Quaternion AlongY(Vector3 dir)
    {
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float sin = axis.Length();
        if (sin < 1e-5f) return dir.Y >= 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, Vector3.Dot(Vector3.UnitY, dir)));
    }

    static void Strip(MeshBuilder m, SplineSample a, SplineSample b, float x0, float x1, float y, Vector4 color) =>
        m.AddQuad(At(a, x0, y), At(a, x1, y), At(b, x1, y), At(b, x0, y), Vector3.Normalize(a.up + b.up), color);

    static Vector3 At(SplineSample s, float x, float y) => s.position + s.right * x + s.up * y;
}

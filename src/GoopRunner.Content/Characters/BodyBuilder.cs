/*
 * Turns a creature design into a template whose callback assembles a complete player object, with
 * one child look per phase under a single root. Build walks the phases and asks BodyMesh, Arm,
 * EyesMesh, HairMesh and TentacleSet for the parts, which take their proportions from the design's
 * height and width at that phase and add primitives to a mesh through Piece. What the loop gathers
 * is handed to the root's Player_Data at the end, in collections ordered by phase. The root stays
 * inactive until those fields are filled, so the assignments must come before the last SetActive.
 */
using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;

namespace GoopRunner.Content.Characters;

/// <summary>
/// Builds a creature body from its design: one look per phase, each a blob figure (Hips, Body,
/// arms) made of baked vertex-coloured primitives over one material of its own, whose "Push"
/// coats the whole look in glossy goop. Each look brings what its phase adds: size, arms, eyes,
/// hair, spikes, horns, teeth, and (from phase 1) a tentacle set for the swings.
/// </summary>
public static class BodyBuilder
{
    static readonly Vector4 Ink = Palette.Hex("#2B1055");
    /// <summary>
    /// Also colours the teeth in BodyMesh, so a change here shows outside the eyes.
    /// </summary>
    static readonly Vector4 EyeWhite = Palette.Hex("#FFFDF5");
    /// <summary>
    /// Shared by the claws in Arm and the horns in BodyMesh.
    /// </summary>
    static readonly Vector4 Ivory = Palette.Hex("#FFF3C4");

    /// <summary>
    /// Nothing is built here: Build runs when the template calls back, and each run makes its own
    /// objects and materials.
    /// </summary>
    public static Template Template(CreatureDesign design) =>
        new(design.name + " Body", (runtime, parent) => Build(runtime, parent, design));

    /// <summary>
    /// Returns the root active, with only the look of phase 0 switched on. The index p means the
    /// phase throughout, from 0 to d.looks - 1.
    /// </summary>
    static GameObject Build(Runtime runtime, Transform? parent, CreatureDesign d)
    {
        var root = new GameObject(runtime, d.name + " Body", parent);
        // Built inactive so that every component wakes up with its fields set.
        root.SetActive(false);
        int n = d.looks;
        var arts = new GameObject[n];
        var scaled = new Transform[n];
        var renderers = new Renderer[n];
        // One slot fewer than the looks, because phase 0 has its eyes inside the body mesh: slot p
        // - 1 belongs to phase p, so four looks give three slots. The Max keeps a design without
        // looks from asking for an array of length -1.
        var eyes = new GameObject?[Math.Max(0, n - 1)];
        // Indexed by phase, with null left where a look has no hair, so that later entries keep
        // their place.
        var hair = new GameObject?[n];
        var holds = new Transform[n];
        var data = root.AddComponent<Player_Data>();
        // Lists, since a flying creature gets no tentacles at all. This one and the next grow
        // together, so the same index means the same set, and entry 0 belongs to phase 1.
        var tentacles = new List<GameObject>();
        var ends = new List<TentaclesEndPoints>();

        for (int p = 0; p < n; p++)
        {
            float h = d.Height(p), w = d.Width(p);
            // Body, arms and hair of a look share this one instance, so changing a value on it
            // changes them together. The other looks have their own, and the tentacles use a
            // separate material.
            var material = new Material($"{d.name} look {p}") { color = Palette.White, goopColor = d.goop, smoothness = 0.3f, rim = 0.6f };
            var look = new GameObject("Look " + p, root.transform);
            look.AddComponent<Animator>().runtimeAnimatorController = CreatureAnimator.Controller;
            var shadow = look.AddComponent<BlobShadow>();
            shadow.radius = w * 0.6f;
            // A node between the look and its bones, handed over as playerToScale. Scaling it
            // resizes hips, body and hold point but leaves the look's own transform, which carries
            // the animator and the shadow, as it is.
            var scale = new GameObject("Scale", look.transform).transform;
            var hips = new GameObject(PoseBones.Hips, scale).transform;
            var body = new GameObject(PoseBones.Body, hips);
            var bodyRenderer = body.AddComponent<MeshRenderer>();
            bodyRenderer.mesh = BodyMesh(d, p);
            bodyRenderer.sharedMaterial = material;

            var hold = new GameObject("Hold", hips).transform;
            // The body reaches about 0.47 of the width forward at its belly, so 0.55 of the width
            // plus a fixed 0.35 keeps the held thing clear of it at any size.
            hold.localPosition = new Vector3(0f, h * 0.55f, w * 0.55f + 0.35f);
            holds[p] = hold;
            Fights.FightEffects.Strikes(look, hold);

            Transform weaponAnchor;
            // Phase 0 has no arms, eyes object or tentacles, so its weapon anchor hangs from the
            // hips instead of the right arm.
            if (p >= 1)
            {
                var armR = Arm(body.transform, PoseBones.ArmR, d, p, +1f, material);
                Arm(body.transform, PoseBones.ArmL, d, p, -1f, material);
                weaponAnchor = new GameObject(Player_Data.WeaponPosName, armR).transform;
                // The arm's pivot is at the shoulder and its mesh hangs down, so minus the arm's
                // length lands at the hand.
                weaponAnchor.localPosition = new Vector3(0f, -ArmLength(d, p), 0.05f);
                // Weapons grow with the phase: 0.85, 1.1 and 1.35 for phases 1 to 3, against 0.5
                // on the armless first look.
                weaponAnchor.localScale = new Vector3(0.6f + 0.25f * p);

                var eyeSet = ArtKit.Baked(body.transform, "Eyes " + p, EyesMesh(d, p));
                eyes[p - 1] = eyeSet;
                // Build never sets flying, so the value the component starts with decides here.
                if (!data.flying)
                {
                    var (set, end) = TentacleSet(body.transform, d, p);
                    tentacles.Add(set);
                    ends.Add(end);
                }
            }
            else
            {
                weaponAnchor = new GameObject(Player_Data.WeaponPosName, hips).transform;
                weaponAnchor.localPosition = new Vector3(w * 0.55f, h * 0.35f, 0.1f);
                weaponAnchor.localScale = new Vector3(0.5f);
            }
            // Both branches above end with an anchor and one is added per pass, so the position in
            // the list follows the phase.
            data.weaponPositions.Add(weaponAnchor);

            // A hair list shorter than the number of looks is allowed: with two entries and three
            // looks, phase 2 falls back to None and its hair slot stays null.
            var style = p < d.hair.Length ? d.hair[p] : HairStyle.None;
            if (style != HairStyle.None)
            {
                var hairObject = ArtKit.Baked(body.transform, "Hair " + p, HairMesh(d, p, style), material);
                hair[p] = hairObject;
            }

            arts[p] = look;
            scaled[p] = scale;
            renderers[p] = bodyRenderer;
            look.SetActive(p == 0);
        }

        // The invariant form gives the same capitals whatever the language of the machine, where a
        // Turkish one would turn the i of "Slimo" into a dotted capital.
        data.characterNameTag = d.name.ToUpperInvariant();
        data.characterNameColor = new TextGradient(d.name, Palette.Lighten(d.goop, 0.6f), d.goop);
        data.rushMeterFillColor = d.goop;
        data.playerArts = arts;
        data.playerToScale = scaled;
        data.playerRenderers = renderers;
        data.eyesArts = eyes;
        data.hairCharas = hair;
        data.throwPositions = holds;
        data.tentaclesRoots = tentacles.ToArray();
        data.tentaclesEndPoints = ends.ToArray();
        // Each step up grows the old look to the size of the next while the goop covers it.
        data.targetScaleVersionZero = Vector3.One;
        data.targetScaleVersionOne = GrowthTo(d, 1);
        data.targetScaleVersionTwo = GrowthTo(d, 2);
        // The last of three growth steps, enough for designs of up to four looks.
        data.targetScaleVersionThree = GrowthTo(d, 3);
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Gives the uniform scale that brings the look before the given phase to that phase's height:
    /// heights of 1.0 and 1.5 give 1.5. Width plays no part. A phase the design lacks yields 1, no
    /// growth, so a design with two looks gets 1 for phases 2 and 3. The phase must be at least 1,
    /// because the one before it is read.
    /// </summary>
    static Vector3 GrowthTo(CreatureDesign d, int phase)
    {
        if (phase >= d.looks) return Vector3.One;
        return new Vector3(d.Height(phase) / d.Height(phase - 1));
    }

    /// <summary>
    /// Used both for the arm mesh and for the weapon anchor, so the weapon follows the hand when
    /// this changes. The share of the body's height is 0.34, 0.38 and 0.42 for phases 1 to 3.
    /// </summary>
    static float ArmLength(CreatureDesign d, int p) => d.Height(p) * (0.3f + 0.04f * p);

    /// <summary>
    /// Builds one arm as its own bone and returns its transform, which Build uses as parent of the
    /// weapon anchor. The side is +1 for the right arm at positive X and -1 for the left, and
    /// mirrors both offset and tilt. The mesh hangs from the origin along -Y, so turning the bone
    /// swings the arm from the shoulder.
    /// </summary>
    static Transform Arm(Transform body, string boneName, CreatureDesign d, int p, float side, Material material)
    {
        float h = d.Height(p), w = d.Width(p);
        var arm = new GameObject(boneName, body);
        arm.transform.localPosition = new Vector3(side * w * 0.44f, h * 0.56f, 0.02f);
        // A positive turn about Z carries a hanging arm towards +X, so multiplying by the side
        // leans both hands away from the body.
        arm.transform.localEulerAngles = new Vector3(0f, 0f, side * 18f);
        float len = ArmLength(d, p), thick = w * (0.13f + 0.02f * p);
        var m = new MeshBuilder();
        Piece(m, MeshKind.Capsule, new Vector3(0f, -len * 0.5f, 0f), new Vector3(thick, len * 0.5f, thick), d.skin);
        // The hand, a small ball: low detail, as the eyes.
        Piece(m, MeshKind.Sphere, new Vector3(0f, -len, 0.02f), new Vector3(thick * 1.5f), Palette.Darken(d.skin, 0.12f), detail: MeshDetail.Low);
        // Three claws per hand from phase 3. A turn of 180 degrees would point the cones straight
        // down; 200 also tips them a little backwards, as sin 200 is about -0.34.
        if (p >= 3)
        {
            for (int i = -1; i <= 1; i++)
                Piece(m, MeshKind.Cone, new Vector3(i * thick * 0.35f, -len - thick * 0.7f, thick * 0.35f), new Vector3(thick * 0.3f, thick * 0.7f, thick * 0.3f), Ivory, new Vector3(200f, 0f, 0f));
        }
        var r = arm.AddComponent<MeshRenderer>();
        r.mesh = m.ToMesh($"{d.name} {boneName} {p}");
        r.sharedMaterial = material;
        return arm.transform;
    }

    /// <summary>The look's body: blob, belly, feet and what its phase grows (spikes, horns, mouth, teeth).</summary>
    static Mesh BodyMesh(CreatureDesign d, int p)
    {
        // EyesMesh repeats this 0.9 to place the eyes on the front of the body, so the two must
        // change together.
        float h = d.Height(p), w = d.Width(p), depth = w * 0.9f;
        var m = new MeshBuilder();
        var belly = Palette.Lighten(d.skin, 0.35f);
        var dark = Palette.Darken(d.skin, 0.2f);
        if (p == 0)
        {
            // A drop: a squat ball with a soft peak.
            Piece(m, MeshKind.Sphere, new Vector3(0f, h * 0.45f, 0f), new Vector3(w, h * 0.9f, depth), d.skin);
            Piece(m, MeshKind.Cone, new Vector3(0f, h * 0.92f, -0.02f), new Vector3(w * 0.35f, h * 0.3f, w * 0.35f), d.skin, new Vector3(-12f, 0f, 0f));
            Piece(m, MeshKind.Sphere, new Vector3(0f, h * 0.35f, depth * 0.22f), new Vector3(w * 0.6f, h * 0.5f, depth * 0.6f), belly);
            // These eyes are baked into the body, which is why Build makes no eyes object for
            // phase 0. Stepping by 2 visits just -1 and +1, the left and right sides; the other
            // mirrored parts use the same loop.
            for (int s = -1; s <= 1; s += 2)
                Piece(m, MeshKind.Sphere, new Vector3(s * w * 0.17f, h * 0.55f, depth * 0.46f), new Vector3(w * 0.09f, w * 0.12f, w * 0.06f), Ink);
        }
        else
        {
            // A pear that widens at the shoulders as it grows.
            Piece(m, MeshKind.Sphere, new Vector3(0f, h * 0.42f, 0f), new Vector3(w, h * 0.84f, depth), d.skin);
            // With the extra term in the next piece, the upper ball is 0.65, 0.85 and 1.05 of the
            // width for phases 1 to 3, so only at phase 3 is it wider than the lower one.
            float shoulders = 0.55f + 0.1f * p;
            Piece(m, MeshKind.Sphere, new Vector3(0f, h * 0.68f, 0f), new Vector3(w * shoulders + w * 0.1f * (p - 1), h * 0.5f, depth * 0.85f), d.skin);
            Piece(m, MeshKind.Sphere, new Vector3(0f, h * 0.36f, depth * 0.24f), new Vector3(w * 0.62f, h * 0.5f, depth * 0.55f), belly);
            // The mouth, a thin slit: low detail.
            Piece(m, MeshKind.Sphere, new Vector3(0f, h * 0.44f, depth * 0.47f), new Vector3(w * (0.2f + 0.04f * p), h * (0.05f + 0.015f * p), w * 0.06f), Ink, detail: MeshDetail.Low);
            if (p >= 3)
            {
                // Five teeth, tips down, spread over 0.09 of the width to either side. The mouth
                // is 0.32 of the width across at phase 3, so they stay within it.
                for (int i = -2; i <= 2; i++)
                    Piece(m, MeshKind.Cone, new Vector3(i * w * 0.045f, h * 0.455f, depth * 0.5f), new Vector3(w * 0.035f, h * 0.05f, w * 0.03f), EyeWhite, new Vector3(180f, 0f, 0f));
            }
        }
        // Feet: flat and mostly under the body, low detail as the eyes.
        for (int s = -1; s <= 1; s += 2)
            Piece(m, MeshKind.Sphere, new Vector3(s * w * 0.24f, h * 0.04f, depth * 0.12f), new Vector3(w * 0.3f, h * 0.1f, w * 0.36f), dark, detail: MeshDetail.Low);

        // A negative start means never and 0 means from the first look. The first test is needed
        // because p >= -1 would hold at every phase.
        if (d.spikesFrom >= 0 && p >= d.spikesFrom) Spikes(m, d, p, h, w, depth);
        // Follows the same rule as the spikes. The turn of -s * 28 about Z leans each horn
        // outwards on its own side.
        if (d.hornsFrom >= 0 && p >= d.hornsFrom)
        {
            for (int s = -1; s <= 1; s += 2)
                Piece(m, MeshKind.Cone, new Vector3(s * w * 0.26f, h * 0.93f, depth * 0.05f), new Vector3(w * 0.12f, h * 0.22f, w * 0.12f), Ivory, new Vector3(-10f, 0f, -s * 28f));
        }
        return m.ToMesh($"{d.name} body {p}");
    }

    /// <summary>
    /// Adds the back spikes to the body's mesh, so they share its material and are no objects of
    /// their own. Expects p to be at least spikesFrom; an earlier phase would lower the count below
    /// three.
    /// </summary>
    static void Spikes(MeshBuilder m, CreatureDesign d, int p, float h, float w, float depth)
    {
        // This is the count per row. With spikes from phase 1 it gives 3, 6 and 8 for phases 1 to
        // 3, and phase 3 doubles the last to 16 by its second row.
        int count = 3 + 2 * (p - d.spikesFrom) + (p >= 2 ? 1 : 0);
        int rows = p >= 3 ? 2 : 1;
        float size = w * (0.14f + 0.03f * p);
        var colour = d.spikes == SpikeStyle.Crystal ? Palette.Lighten(d.accent, 0.4f) : d.accent;
        for (int row = 0; row < rows; row++)
        {
            float x = rows == 1 ? 0f : (row == 0 ? -1f : 1f) * w * 0.16f;
            // The angle runs evenly from 12 to 112 degrees whatever the count: three spikes stand
            // at 12, 62 and 112.
            for (int k = 0; k < count; k++)
            {
                // From the crown of the head down the back.
                float phi = (12f + 100f * k / Math.Max(1, count - 1)) * MathUtil.Deg2Rad;
                // Angle 0 points straight up and 90 straight back along -Z, so the last spikes sit
                // just below the middle of the back.
                var dir = new Vector3(0f, MathF.Cos(phi), -MathF.Sin(phi));
                // Stretches the circle to an ellipse around mid-height: the first spike, at 12
                // degrees, stands at about 0.96 of the height.
                var at = new Vector3(x, h * 0.5f, 0f) + new Vector3(0f, dir.Y * h * 0.47f, dir.Z * depth * 0.47f);
                float tilt = rows == 1 ? 0f : (row == 0 ? 14f : -14f);
                // Turning by -phi about X brings the piece's up axis onto dir, so it stands out
                // from the back; the tilt then spreads two rows apart.
                var euler = new Vector3(-phi * MathUtil.Rad2Deg, 0f, tilt);
                if (d.spikes == SpikeStyle.Crystal)
                    Piece(m, MeshKind.Box, at, new Vector3(size * 0.45f, size * 1.9f, size * 0.45f), colour, euler + new Vector3(0f, 45f, 0f));
                else
                    Piece(m, MeshKind.Cone, at, new Vector3(size, size * 1.6f, size), colour, euler);
            }
        }
    }

    static Mesh EyesMesh(CreatureDesign d, int p)
    {
        float h = d.Height(p), w = d.Width(p), depth = w * 0.9f;
        var m = new MeshBuilder();
        // The eyes shrink relative to the body as it grows: 0.185, 0.17 and 0.155 of the width for
        // phases 1 to 3.
        float e = w * (0.2f - 0.015f * p);
        float squint = p >= 3 ? 0.7f : 1f;
        float y = h * (0.7f - 0.02f * p);
        for (int s = -1; s <= 1; s += 2)
        {
            var at = new Vector3(s * w * 0.2f, y, depth * 0.42f);
            // Eyes are a small part of the creature, seen a few pixels across (and mostly from
            // behind): half the tessellation is as round there as the street's own balls that size.
            Piece(m, MeshKind.Sphere, at, new Vector3(e, e * 1.15f * squint, e * 0.7f), EyeWhite, detail: MeshDetail.Low);
            // White, pupil and highlight must each reach further forward than the one before or
            // they vanish inside it: their fronts lie about 0.35, 0.45 and 0.52 of e ahead of the
            // centre.
            Piece(m, MeshKind.Sphere, at + new Vector3(-s * e * 0.05f, -e * 0.06f, e * 0.3f), new Vector3(e * 0.5f, e * 0.58f * squint, e * 0.3f), Ink, detail: MeshDetail.Low);
            Piece(m, MeshKind.Sphere, at + new Vector3(s * e * 0.1f, e * 0.14f, e * 0.44f), new Vector3(e * 0.16f), EyeWhite, detail: MeshDetail.Low);
            if (p >= 2)
            {
                // Brows that frown harder as the creature grows.
                float angle = p >= 3 ? 28f : 16f;
                // The sign of s raises the outer end of each brow and lowers the inner one, which
                // makes the frown on both sides.
                Piece(m, MeshKind.Box, at + new Vector3(0f, e * 0.72f, e * 0.2f), new Vector3(e * 1.15f, e * 0.2f, e * 0.25f), Ink, new Vector3(0f, 0f, s * angle));
            }
        }
        return m.ToMesh($"{d.name} eyes {p}");
    }

    static Mesh HairMesh(CreatureDesign d, int p, HairStyle style)
    {
        float h = d.Height(p), w = d.Width(p);
        // Hair is placed from this height in the body's own space. The first look needs a higher
        // base because its peak rises above the ball.
        float top = h * (p == 0 ? 0.98f : 0.9f);
        var m = new MeshBuilder();
        var c = d.accent;
        switch (style)
        {
            case HairStyle.Tuft:
                for (int i = -1; i <= 1; i++)
                    Piece(m, MeshKind.Cone, new Vector3(i * w * 0.07f, top + h * 0.06f, 0f), new Vector3(w * 0.09f, h * 0.2f, w * 0.09f), c, new Vector3(0f, 0f, -i * 30f));
                break;
            case HairStyle.Mohawk:
                // Five cones run from front to back. The sine peaks at the third, giving heights
                // of about 0.17, 0.22, 0.24, 0.22 and 0.17 of the body's, and the tilt from -20 to
                // 20 degrees leans the ends towards the middle.
                for (int i = 0; i < 5; i++)
                {
                    float z = w * (0.25f - 0.13f * i);
                    float lift = MathF.Sin((i + 0.5f) / 5f * MathF.PI);
                    Piece(m, MeshKind.Cone, new Vector3(0f, top + h * 0.05f * lift, z), new Vector3(w * 0.1f, h * (0.14f + 0.1f * lift), w * 0.14f), c, new Vector3(-20f + 10f * i, 0f, 0f));
                }
                break;
            case HairStyle.Crown:
                // The crown and the flames take fixed palette colours and ignore the design's
                // accent.
                var gold = Palette.Gold;
                Piece(m, MeshKind.Cylinder, new Vector3(0f, top + h * 0.03f, 0f), new Vector3(w * 0.42f, h * 0.07f, w * 0.42f), gold);
                for (int i = 0; i < 5; i++)
                {
                    float a = i / 5f * MathF.Tau;
                    Piece(m, MeshKind.Cone, new Vector3(MathF.Cos(a) * w * 0.19f, top + h * 0.1f, MathF.Sin(a) * w * 0.19f), new Vector3(w * 0.09f, h * 0.1f, w * 0.09f), gold);
                }
                Piece(m, MeshKind.Sphere, new Vector3(0f, top + h * 0.05f, w * 0.21f), new Vector3(w * 0.07f), Palette.GoopMagenta);
                break;
            case HairStyle.Flame:
                int flames = 3 + p;
                for (int i = 0; i < flames; i++)
                {
                    // Centres the row on the head: four flames at phase 1 stand at -0.135, -0.045,
                    // 0.045 and 0.135 of the width. Dividing by w in the lean below cancels the
                    // width again, so the outer ones lean 5.4 degrees at any size.
                    float x = (i - (flames - 1) * 0.5f) * w * 0.09f;
                    float tall = h * (0.22f + 0.12f * MathF.Sin((i + 0.5f) / flames * MathF.PI));
                    var colour = (i & 1) == 0 ? Palette.LavaHot : Palette.Lava;
                    Piece(m, MeshKind.Cone, new Vector3(x, top + tall * 0.35f, -w * 0.04f * (i & 1)), new Vector3(w * 0.13f, tall, w * 0.13f), colour, new Vector3(-8f, 0f, -x * 40f / w));
                }
                break;
            case HairStyle.Curls:
                // Always even, so the alternation of a low outer ring and a higher inner ring
                // closes without two like neighbours: six curls at phase 1 make three of each.
                int curls = 4 + 2 * p;
                for (int i = 0; i < curls; i++)
                {
                    float a = i / (float)curls * MathF.Tau;
                    float r = w * (i % 2 == 0 ? 0.18f : 0.1f);
                    Piece(m, MeshKind.Sphere, new Vector3(MathF.Cos(a) * r, top + h * (i % 2 == 0 ? 0.02f : 0.07f), MathF.Sin(a) * r - w * 0.03f), new Vector3(w * 0.16f), c);
                }
                break;
            case HairStyle.Antennae:
                for (int s = -1; s <= 1; s += 2)
                {
                    float len = h * (0.25f + 0.05f * p);
                    var tilt = new Vector3(-10f, 0f, -s * 22f);
                    // The same tilt that Piece gives the stem, applied to the up axis, so that the
                    // stem's middle and the ball at its tip lie on one line.
                    var dir = Vector3.Transform(Vector3.UnitY, MathUtil.FromEulerDegrees(tilt));
                    var foot = new Vector3(s * w * 0.14f, top - h * 0.02f, 0f);
                    Piece(m, MeshKind.Cylinder, foot + dir * len * 0.5f, new Vector3(w * 0.035f, len, w * 0.035f), Palette.Darken(c, 0.3f), tilt);
                    Piece(m, MeshKind.Sphere, foot + dir * len, new Vector3(w * (0.09f + 0.015f * p)), c);
                }
                break;
        }
        return m.ToMesh($"{d.name} hair {p}");
    }

    /// <summary>
    /// Builds a left and a right tentacle under one set and returns the set with their end
    /// followers. Root and end are siblings, so an end can move without dragging its root along.
    /// </summary>
    static (GameObject Set, TentaclesEndPoints Ends) TentacleSet(Transform body, CreatureDesign d, int p)
    {
        float h = d.Height(p), w = d.Width(p);
        var set = new GameObject("Tentacles " + p, body);
        set.AddComponent<Animator>().runtimeAnimatorController = CreatureAnimator.Tentacles;
        var material = new Material($"{d.name} tentacles {p}") { color = Palette.Darken(d.skin, 0.08f), goopColor = d.goop, push = 0.35f, smoothness = 0.5f, rim = 0.6f };
        FollowTargetSmooth End(float side)
        {
            var root = new GameObject(side < 0 ? "Tentacle Root L" : "Tentacle Root R", set.transform).transform;
            root.localPosition = new Vector3(side * w * 0.3f, h * 0.78f, -w * 0.1f);
            var end = new GameObject(side < 0 ? "Tentacle End L" : "Tentacle End R", set.transform);
            end.transform.localPosition = new Vector3(side * w * 0.7f, h * 1.25f, 0.2f);
            var follower = end.AddComponent<FollowTargetSmooth>();
            var line = root.gameObject.AddComponent<LineRenderer>();
            line.sharedMaterial = material;
            line.startWidth = w * (0.16f + 0.02f * p);
            line.endWidth = w * 0.08f;
            // Room for the tentacle's points now: its first show would otherwise grow them mid-run.
            line.positionCount = Tentacle.Points;
            var tentacle = root.gameObject.AddComponent<Tentacle>();
            tentacle.end = end.transform;
            return follower;
        }
        // Arguments are evaluated in order, so the left side is built first and passed first.
        var ends = new TentaclesEndPoints(End(-1f), End(1f));
        // Switched off before Build activates the root, so the set stays hidden until it is turned
        // on.
        set.SetActive(false);
        return (set, ends);
    }

    /// <summary>
    /// Adds one primitive to the mesh under construction, with position in the mesh's space and the
    /// turn in degrees.
    /// </summary>
    static void Piece(MeshBuilder m, MeshKind kind, Vector3 position, Vector3 scale, Vector4 color, Vector3 euler = default, MeshDetail detail = MeshDetail.Full)
    {
        var rotation = euler == default ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(euler));
        // These matrices apply from left to right: scale along the piece's own axes, then turn,
        // then move. Another order would skew stretched pieces or swing them around the origin.
        m.AddPrimitive(kind, Matrix4x4.CreateScale(scale) * rotation * Matrix4x4.CreateTranslation(position), color, detail);
    }
}

/*
 * Fills a runtime with a fixed demonstration street, built wholly from code and constants. Build
 * sets the fog, sky, camera and sun, then calls one method per group of objects; these share Solid
 * for meshes, Flat for plain materials and Shadow for blob shadows. The street runs along Z with X
 * = 0 at its middle, and the width constants place what stands beside the road. BuildRagdoll also
 * installs the ground collider and the height lookup used by the renderer. Once Build returns,
 * movement comes from the behaviours and particle systems attached to the objects.
 */
using System.Numerics;
using GoopRunner.Content.Levels.Items;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Showcase;

/// <summary>
/// A short street that shows every kind of drawing the game uses: sky and fog, the street with
/// its stripes and kerbs, pastel blocks with window rows, lit props and pickups, a goop creature
/// at three coat levels, a tentacle, a tumbling ragdoll, blob shadows, particles and lava, and
/// one of every widget kind over it.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// Outward from the middle, the road ends at X 4, the kerb at 4.3 and the pavement at 7.3,
    /// where the buildings begin. Changing a width moves the buildings and most props with it.
    /// </summary>
    const float StreetHalfWidth = 4f;
    const float PavementWidth = 3f;
    const float StreetLength = 220f;

    public static void Build(Runtime runtime)
    {
        var rw = runtime.Rendering;
        rw.fog = true;
        // The fog takes the horizon's colour so that the far end of the street fades into the sky
        // without an edge.
        rw.fogColor = Palette.SkyHorizon;
        rw.fogDensity = 0.014f;
        rw.skyTopColor = Palette.SkyTop;
        rw.skyHorizonColor = Palette.SkyHorizon;

        var camera = new GameObject(runtime, "Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        camera.transform.position = new Vector3(0f, 6.2f, -9.5f);
        camera.transform.LookAt(new Vector3(0f, 1.4f, 6f));

        var sun = new GameObject(runtime, "Sun");
        sun.AddComponent<Light>();
        // The sun stays at the origin, so the point it looks at doubles as its direction: down,
        // slightly right and away from the camera.
        sun.transform.LookAt(new Vector3(0.35f, -1f, 0.55f));

        BuildStreet(runtime);
        BuildBlocks(runtime);
        BuildProps(runtime);
        BuildCreatures(runtime);
        BuildEffects(runtime);
        BuildRagdoll(runtime);
        ShowcaseWidgets.Build(runtime);
    }

    /// <summary>
    /// Position and scale are local to the parent, or world values when there is none. The material
    /// is assigned as shared, so objects given the same one change together; the renderer is
    /// returned for callers that still have to rotate or extend the object.
    /// </summary>
    static MeshRenderer Solid(Runtime runtime, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material, Transform? parent = null)
    {
        var go = new GameObject(runtime, name, parent);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    static Material Flat(string name, Vector4 color, float smoothness = 0f) => new(name) { color = color, smoothness = smoothness };

    static void BuildStreet(Runtime runtime)
    {
        // The road, pavements and kerbs are baked into one mesh: one draw for the whole street.
        var b = new MeshBuilder();
        // Centres the street at 110 - 20 = 90, so it runs from Z -20, behind the camera, to Z 200.
        float mid = StreetLength * 0.5f - 20f;
        // The road's top lies at Y 0, the pavement's at 0.1 and the kerb's at 0.22; props are
        // placed against these heights.
        b.AddBox(new Vector3(0f, -0.1f, mid), new Vector3(StreetHalfWidth * 2f, 0.2f, StreetLength), Palette.Asphalt);
        for (int side = -1; side <= 1; side += 2)
        {
            float kerbX = side * (StreetHalfWidth + 0.15f);
            b.AddBox(new Vector3(kerbX, 0.06f, mid), new Vector3(0.3f, 0.32f, StreetLength), Palette.Kerb);
            float paveX = side * (StreetHalfWidth + 0.3f + PavementWidth * 0.5f);
            b.AddBox(new Vector3(paveX, 0.0f, mid), new Vector3(PavementWidth, 0.2f, StreetLength), Palette.Pavement);
        }
        // Stripes sit a hair above the asphalt so they never flicker against it.
        for (float z = -18f; z < StreetLength - 20f; z += 6f)
            for (int lane = -1; lane <= 1; lane += 2)
                b.AddBox(new Vector3(lane * StreetHalfWidth / 3f, 0.004f, z), new Vector3(0.18f, 0.01f, 2.6f), Palette.LaneStripe);
        // The material is white because the colours are already in the mesh's boxes.
        Solid(runtime, "Street", b.ToMesh("street"), Vector3.Zero, Vector3.One, Flat("Street", Vector4.One));
    }

    static void BuildBlocks(Runtime runtime)
    {
        var material = Flat("Buildings", Vector4.One);
        var b = new MeshBuilder();
        int block = 0;
        for (int side = -1; side <= 1; side += 2)
        {
            // Holds the near edge of the next block; meshes are centred, so half the width is
            // added when one is placed.
            float z = -14f;
            // The block number runs on from one side to the other, so the second row doesn't
            // repeat the first row's sizes.
            for (int i = 0; i < 9; i++, block++)
            {
                // The remainders give varied sizes that are the same on each run: widths from 9 to
                // 12 and heights from 9 to 20. Blocks 0, 1 and 2 are 9, 12 and 11 wide and 9, 20
                // and 17.8 high.
                float width = 9f + (block * 7 % 4);
                float height = 9f + (block * 5 % 6) * 2.2f;
                float depth = 10f;
                var colour = Palette.Building(block + (side > 0 ? 3 : 0));
                // The builder is reused, so without this a block's mesh would also contain the
                // blocks before it.
                b.Clear();
                BakeBuilding(b, width, height, depth, colour, side);
                // Half the depth is added so that the street face lands at 4 + 0.3 + 3 = 7.3, the
                // pavement's outer edge.
                float x = side * (StreetHalfWidth + 0.3f + PavementWidth + depth * 0.5f);
                Solid(runtime, $"Block {block}", b.ToMesh($"block {block}"), new Vector3(x, 0f, z + width * 0.5f), Vector3.One, material);
                z += width + 1.5f;
            }
        }
    }

    // A block: the body, a lighter flat roof with a rim, and rows of windows (25 % darker panes in
    // white frames) on the side facing the street and the side facing the camera.
    static void BakeBuilding(MeshBuilder b, float width, float height, float depth, Vector4 colour, int side)
    {
        // Depth runs along X and width along Z here, with the origin at ground level in the middle
        // of the block.
        b.AddBox(new Vector3(0f, height * 0.5f, 0f), new Vector3(depth, height, width), colour);
        var roof = Palette.Lighten(colour, 0.35f);
        b.AddBox(new Vector3(0f, height + 0.15f, 0f), new Vector3(depth + 0.3f, 0.3f, width + 0.3f), roof);
        b.AddBox(new Vector3(0f, height + 0.45f, 0f), new Vector3(depth - 1.2f, 0.3f, width - 1.2f), Palette.Lighten(colour, 0.2f));
        var pane = Palette.Darken(colour, 0.25f);
        const float floor = 2.6f;
        // Rounding down keeps the top window frame at least 1.15 under the roof line. A height of
        // 9 gives 7.5 / 2.6, so 2 rows; a height of 20 gives 7.
        int rows = (int)((height - 1.5f) / floor);
        // Street face: normal toward the street (-side on X).
        float faceX = -side * depth * 0.5f;
        int cols = Math.Max(2, (int)(width / 2.4f));
        for (int r = 0; r < rows; r++)
        {
            float y = 2.2f + r * floor;
            for (int c = 0; c < cols; c++)
            {
                // Centres each window in an equal share of the wall: a width of 9 has 3 columns,
                // at -3, 0 and 3.
                float z = -width * 0.5f + (c + 0.5f) * width / cols;
                b.AddBox(new Vector3(faceX - side * 0.04f, y, z), new Vector3(0.1f, 1.5f, 1.3f), Palette.White);
                // The pane's outer surface stands 0.02 in front of the frame's, so the two don't
                // flicker against each other.
                b.AddBox(new Vector3(faceX - side * 0.09f, y, z), new Vector3(0.04f, 1.25f, 1.05f), pane);
            }
            // The end wall is as wide as the block is deep, so a depth of 10 gives 4 columns.
            int frontCols = Math.Max(2, (int)(depth / 2.4f));
            for (int c = 0; c < frontCols; c++)
            {
                float x = -depth * 0.5f + (c + 0.5f) * depth / frontCols;
                b.AddBox(new Vector3(x, y, -width * 0.5f - 0.04f), new Vector3(1.3f, 1.5f, 0.1f), Palette.White);
                b.AddBox(new Vector3(x, y, -width * 0.5f - 0.09f), new Vector3(1.05f, 1.25f, 0.04f), pane);
            }
        }
        // A door on the street side.
        b.AddBox(new Vector3(faceX - side * 0.05f, 0.95f, 0f), new Vector3(0.1f, 1.9f, 1.4f), Palette.Wood);
    }

    static void BuildProps(Runtime runtime)
    {
        // These materials are created once and shared by the props below, so editing one recolours
        // the props that use it.
        var cone = Flat("Cone", Palette.GoopOrange);
        var stripe = Flat("Cone stripe", Palette.White);
        var pole = Flat("Lamp pole", Palette.Hex("#4B5563"), 0.4f);
        var bulb = new Material("Lamp") { color = Palette.Hex("#FFF7D6"), emissionColor = Palette.Hex("#FFE9A0") * 0.6f };
        var hydrant = Flat("Hydrant", Palette.Danger, 0.3f);
        var crate = Flat("Crate", Palette.Wood);
        var gold = Flat("Gold", Palette.Gold, 0.8f);
        var gem = new Material("Gem") { color = Palette.Gem, smoothness = 1f, emissionColor = Palette.Gem * 0.25f };
        var pill = Flat("Bad pill", Palette.BadPill, 0.7f);
        var cross = Flat("Pill cross", Palette.Danger);

        for (int i = 0; i < 3; i++)
        {
            var pos = new Vector3(2.2f - i * 0.9f, 0f, 10f + i * 1.2f);
            var root = new GameObject(runtime, "Traffic cone");
            root.transform.position = pos;
            // The meshes are centred and one unit high, so a body 0.8 high sits at Y 0.4 to touch
            // the ground.
            Solid(runtime, "body", Mesh.cone, new Vector3(0f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.5f), cone, root.transform);
            Solid(runtime, "band", Mesh.cylinder, new Vector3(0f, 0.42f, 0f), new Vector3(0.36f, 0.12f, 0.36f), stripe, root.transform);
            Solid(runtime, "foot", Mesh.box, new Vector3(0f, 0.04f, 0f), new Vector3(0.62f, 0.08f, 0.62f), cone, root.transform);
            Shadow(root, 0.45f);
        }

        for (int i = 0; i < 6; i++)
        {
            // Even posts stand on the left and odd ones on the right, 0.9 beyond the road's edge.
            float x = (i % 2 == 0 ? -1f : 1f) * (StreetHalfWidth + 0.9f);
            var root = new GameObject(runtime, "Lamp post");
            root.transform.position = new Vector3(x, 0f, 4f + i * 9f);
            Solid(runtime, "pole", Mesh.cylinder, new Vector3(0f, 2.2f, 0f), new Vector3(0.16f, 4.4f, 0.16f), pole, root.transform);
            // The negated sign turns the arm toward the street on either side. It is 0.9 long, so
            // the lamp hangs over the road's edge at X 4 or -4.
            Solid(runtime, "arm", Mesh.box, new Vector3(-Math.Sign(x) * 0.45f, 4.35f, 0f), new Vector3(0.9f, 0.1f, 0.12f), pole, root.transform);
            Solid(runtime, "lamp", Mesh.sphere, new Vector3(-Math.Sign(x) * 0.9f, 4.2f, 0f), new Vector3(0.42f), bulb, root.transform);
            Shadow(root, 0.35f);
        }

        var h = new GameObject(runtime, "Hydrant");
        h.transform.position = new Vector3(-StreetHalfWidth - 1.6f, 0.1f, 8f);
        Solid(runtime, "body", Mesh.capsule, new Vector3(0f, 0.5f, 0f), new Vector3(0.4f, 0.5f, 0.4f), hydrant, h.transform);
        Solid(runtime, "nozzle", Mesh.cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.2f, 0.16f, 0.2f), hydrant, h.transform)
            .transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Shadow(h, 0.4f);

        for (int i = 0; i < 2; i++)
        {
            var c = Solid(runtime, "Crate", Mesh.box, new Vector3(StreetHalfWidth + 1.5f, 0.55f + i * 0.85f, 14f), new Vector3(0.85f), crate);
            c.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.5f);
            // The upper crate rests on the lower one, so the ground shadow goes to the first
            // alone.
            if (i == 0) Shadow(c.gameObject, 0.7f);
        }

        // Pickups along the lanes: coins, gems and a bad pill, bobbing and spinning.
        for (int i = 0; i < 5; i++)
        {
            // The disc is tipped on its edge as a child, which leaves the coin's own transform
            // free for Hover.
            var coin = new GameObject(runtime, "Coin");
            coin.transform.position = new Vector3(-2.6f, 0.8f, 6f + i * 2.2f);
            coin.AddComponent<Hover>();
            Solid(runtime, "disc", Mesh.cylinder, Vector3.Zero, new Vector3(0.6f, 0.1f, 0.6f), gold, coin.transform)
                .transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            Shadow(coin, 0.3f);
        }
        for (int i = 0; i < 3; i++)
        {
            var g = new GameObject(runtime, "Gem");
            g.transform.position = new Vector3(2.8f, 0.9f, 16f + i * 3f);
            g.AddComponent<Hover>();
            // Two cones meet base to base at Y 0: this one rises 0.24, and the one below is
            // flipped to point 0.4 down.
            Solid(runtime, "top", Mesh.cone, new Vector3(0f, 0.12f, 0f), new Vector3(0.5f, 0.24f, 0.5f), gem, g.transform);
            var bottom = Solid(runtime, "bottom", Mesh.cone, new Vector3(0f, -0.2f, 0f), new Vector3(0.5f, 0.4f, 0.5f), gem, g.transform);
            bottom.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
            Shadow(g, 0.3f);
        }
        // A see-through bubble round the first gem: the blended pass, drawn after the solid scene.
        var bubble = new Material("Bubble") { color = Palette.WithAlpha(Palette.Lighten(Palette.Gem, 0.5f), 0.3f), smoothness = 1f, rim = 0.6f };
        // Repeats the first gem's position by hand and isn't its child, so moving that gem means
        // moving the bubble too.
        Solid(runtime, "Bubble", Mesh.sphere, new Vector3(2.8f, 0.9f, 16f), new Vector3(1.3f), bubble);

        var p = new GameObject(runtime, "Bad pill");
        p.transform.position = new Vector3(0.2f, 0.8f, 20f);
        p.AddComponent<Hover>();
        Solid(runtime, "capsule", Mesh.capsule, Vector3.Zero, new Vector3(0.45f, 0.4f, 0.45f), pill, p.transform)
            .transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // The capsule's surface is at Z -0.225; bars centred at -0.23 and 0.02 thick show just in
        // front of it.
        Solid(runtime, "cross a", Mesh.box, new Vector3(0f, 0f, -0.23f), new Vector3(0.3f, 0.08f, 0.02f), cross, p.transform);
        Solid(runtime, "cross b", Mesh.box, new Vector3(0f, 0f, -0.23f), new Vector3(0.08f, 0.3f, 0.02f), cross, p.transform);
        Shadow(p, 0.35f);

        // A lava strip across the street further on.
        var lava = new Material("Lava") { color = Palette.Lava, emissionColor = Palette.Lava * 0.5f };
        // The top is at Y 0.03, above the lane stripes at 0.009, so the strip covers them.
        var pool = Solid(runtime, "Lava", Mesh.box, new Vector3(0f, 0.01f, 30f), new Vector3(StreetHalfWidth * 2f - 0.2f, 0.04f, 4f), lava);
        // The behaviour must get the same material instance as the pool, or its pulse would not
        // show.
        pool.gameObject.AddComponent<ShowcaseLava>().lava = lava;

        // A torus ring hoop over the street.
        Solid(runtime, "Ring", Mesh.torus, new Vector3(0f, 3.2f, 24f), new Vector3(3.2f), Flat("Ring", Palette.GoopMagenta, 0.6f))
            .transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
    }

    static void BuildCreatures(Runtime runtime)
    {
        // The same creature three times, coat ("Push") at 0, 0.5 and 1.
        var skin = new Material("Creature")
        {
            color = Palette.Hex("#C7B3F2"),
            goopColor = Palette.GoopLime,
            rim = 0.45f,
            smoothness = 0.2f,
        };
        var eyeWhite = Flat("Eye", Palette.White, 0.5f);
        var pupil = Flat("Pupil", Palette.Hex("#2B1055"), 0.8f);
        float[] pushes = [0f, 0.5f, 1f];
        for (int i = 0; i < 3; i++)
        {
            var root = new GameObject(runtime, $"Creature {pushes[i]}");
            // Places the three at X -2.2, 0 and 2.2, with the middle one 1.2 further back.
            root.transform.position = new Vector3((i - 1) * 2.2f, 0f, 2f + (i == 1 ? 1.2f : 0f));
            var body = Solid(runtime, "body", Mesh.sphere, new Vector3(0f, 0.85f, 0f), new Vector3(1.4f, 1.7f, 1.3f), skin, root.transform);
            // Relies on the material property giving this body its own copy; with one shared skin,
            // the three would end up with the same push. The arms take that copy below so that
            // their coat matches the body.
            body.material.push = pushes[i];
            for (int e = -1; e <= 1; e += 2)
            {
                Solid(runtime, "eye", Mesh.sphere, new Vector3(e * 0.25f, 1.3f, -0.58f), new Vector3(0.32f), eyeWhite, root.transform);
                Solid(runtime, "pupil", Mesh.sphere, new Vector3(e * 0.25f, 1.29f, -0.71f), new Vector3(0.15f), pupil, root.transform);
                var arm = Solid(runtime, "arm", Mesh.capsule, new Vector3(e * 0.72f, 0.7f, 0f), new Vector3(0.28f, 0.3f, 0.28f), skin, root.transform);
                arm.sharedMaterial = body.sharedMaterial;
                arm.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, e * 0.5f);
            }
            Shadow(root, 0.85f);
            // Passes the fully coated body's material so that the tentacle looks like part of it.
            if (i == 2) Tentacle(runtime, root, body.sharedMaterial!);
        }
    }

    static void Tentacle(Runtime runtime, GameObject creature, Material goop)
    {
        // A tentacle from the creature's shoulder up to a building wall, sagging in between.
        var line = new GameObject("tentacle", creature.transform).AddComponent<LineRenderer>();
        line.sharedMaterial = goop;
        line.startWidth = 0.26f;
        line.endWidth = 0.12f;
        var from = creature.transform.position + new Vector3(0.6f, 1.2f, 0f);
        // Ends at X 7.2, just short of the building faces at 7.3.
        var to = new Vector3(StreetHalfWidth + PavementWidth + 0.2f, 6.5f, 9f);
        const int points = 9;
        line.positionCount = points;
        for (int i = 0; i < points; i++)
        {
            // Dividing by points - 1 makes t reach exactly 1 on the last point. The sine is zero
            // at both ends, so they stay attached, and the sag peaks at 1.4 on the fifth point,
            // where t is 0.5.
            float t = i / (float)(points - 1);
            var p = Vector3.Lerp(from, to, t) + new Vector3(0f, -MathF.Sin(t * MathF.PI) * 1.4f, 0f);
            line.SetPosition(i, p);
        }
    }

    static void BuildEffects(Runtime runtime)
    {
        var fountain = new GameObject(runtime, "Goop fountain");
        fountain.transform.position = new Vector3(-StreetHalfWidth - 1.8f, 0.2f, 15f);
        var ps = fountain.AddComponent<ParticleSystem>();
        ps.maxParticles = 300;
        ps.loop = true;
        ps.duration = 2f;
        // At 90 a second and up to 1.5 seconds of life, about 135 drops are alive at once, well
        // under the cap of 300.
        ps.rateOverTime = 90f;
        ps.startSpeed = new FloatRange(5.5f, 7f);
        ps.startLifetime = new FloatRange(1.1f, 1.5f);
        ps.startSize = new FloatRange(0.18f, 0.32f);
        ps.startColor = new ColorRange(Palette.GoopCyan, Palette.Lighten(Palette.GoopCyan, 0.6f));
        ps.colorOverLifetimeEnd = new Vector4(1f, 1f, 1f, 0.1f);
        ps.sizeOverLifetimeEnd = 0.6f;
        ps.gravityModifier = 1f;
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 12f;
        ps.shapeRadius = 0.15f;
        Solid(runtime, "Basin", Mesh.cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(1.6f, 0.3f, 1.6f), Flat("Basin", Palette.Pavement, 0.2f), fountain.transform);

        var confetti = new GameObject(runtime, "Confetti");
        confetti.transform.position = new Vector3(1.2f, 2.5f, 9f);
        var c = confetti.AddComponent<ParticleSystem>();
        c.maxParticles = 120;
        c.loop = true;
        c.duration = 1.5f;
        // No steady rate: the pieces come as a burst of 40 with the 1.5 second loop, and live 1.4
        // seconds at most, so one burst is gone before the next.
        c.rateOverTime = 0f;
        c.burstCount = 40;
        c.shape = ParticleShape.Sphere;
        c.shapeRadius = 0.3f;
        c.startSpeed = new FloatRange(2f, 5f);
        c.startLifetime = new FloatRange(1f, 1.4f);
        c.startSize = new FloatRange(0.12f, 0.2f);
        c.startColor = new ColorRange(Palette.GoopMagenta, Palette.Gold);
        c.startRotationSpeed = new FloatRange(180f, 540f);
        c.gravityModifier = 0.8f;
        c.drag = 0.6f;
        c.sizeOverLifetimeEnd = 0.3f;
        c.renderMode = ParticleRenderMode.Cube;
    }

    static void BuildRagdoll(Runtime runtime)
    {
        // The street is solid ground for the figure, and shadows find their ground with a ray down.
        var ground = new GameObject(runtime, "Street ground") { layer = LayerMask.Ground };
        // The box is 1 high, so its top is level with the road at Y 0. It is 14.6 wide and reaches
        // under both pavements.
        ground.transform.position = new Vector3(0f, -0.5f, StreetLength * 0.5f - 20f);
        ground.AddComponent<BoxCollider>().size = new Vector3((StreetHalfWidth + 0.3f + PavementWidth) * 2f, 1f, StreetLength);
        var physics = runtime.Physics;
        // Limits the ray to the ground layer, so the ragdoll's own parts can't catch the shadow
        // meant for the street.
        const int groundMask = 1 << LayerMask.Ground;
        // Starting 0.2 higher lets a point lying on the ground still hit it. Where the ray finds
        // nothing within 60 units, the height falls back to 0.
        runtime.Rendering.groundHeightAt = p =>
            physics.Raycast(p + new Vector3(0f, 0.2f, 0f), -Vector3.UnitY, out var hit, 60f, groundMask) ? hit.point.Y : 0f;

        var skin = new Material("Ragdoll") { color = Palette.GoopMagenta, goopColor = Palette.GoopMagenta, push = 1f, rim = 0.4f };
        var doll = ShowcaseRagdoll.Build(new GameObject(runtime, "Ragdoll"), skin, Flat("Ragdoll eyes", Palette.Hex("#2B1055"), 0.8f));
        // Set after Build but ahead of the first Update, which drops the figure at once; the point
        // is where its feet origin goes.
        doll.dropPoint = new Vector3(0.8f, 4.5f, 6.5f);
    }

    static void Shadow(GameObject owner, float radius) => owner.AddComponent<BlobShadow>().radius = radius;
}

using System.Numerics;
using GoopRunner.Content.Audio;
using GoopRunner.Engine;
using GoopRunner.Engine.Audio;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// Builds a breakable thing from blocks: the whole look shows the blocks, the broken look
/// (hidden until the smash) is the same blocks as loose physics pieces that fly apart. The whole
/// casts one shadow, which goes with it; then each piece casts its own, as big as the piece and
/// fading as it flies up.
/// </summary>
public static class Breakable
{
    const float PieceShadowOpacity = 0.3f, PieceShadowFade = 3f;

    public readonly record struct Block(Vector3 Center, Vector3 Size, Material Material, Mesh Mesh, Vector3 Euler = default);

    public static Smash_On_Hit Build(GameObject root, IReadOnlyList<Block> whole, IReadOnlyList<Block> pieces, Vector3 volumeCenter, Vector3 volumeSize, float flyImpulse,
        float ground, float shadowRadius)
    {
        var combined = new GameObject("Whole", root.transform);
        foreach (var b in whole) ItemArt.Part(combined.transform, "Block", b.Mesh, b.Center, b.Size, b.Material, b.Euler);
        ItemArt.Shadow(combined, shadowRadius, ground);

        var broken = new GameObject("Broken", root.transform);
        broken.SetActive(false);
        foreach (var b in pieces)
        {
            var piece = ItemArt.Part(broken.transform, "Piece", b.Mesh, b.Center, b.Size, b.Material, b.Euler);
            var box = piece.AddComponent<BoxCollider>();
            box.size = Vector3.One;
            var rb = piece.AddComponent<Rigidbody>();
            rb.mass = 4f;
            rb.drag = 0.2f;
            var shadow = piece.AddComponent<BlobShadow>();
            // Half the unit block: the disc spans the piece's larger side across the ground.
            shadow.radius = 0.5f;
            shadow.scaleWithObject = true;
            shadow.opacity = PieceShadowOpacity;
            shadow.fadeHeight = PieceShadowFade;
            shadow.groundHeight = ground;
        }
        var flyApart = broken.AddComponent<FlyApart>();
        flyApart.impulse = flyImpulse;
        flyApart.TakePieces();

        var smash = root.AddComponent<Smash_On_Hit>();
        smash.combinedVersion = combined;
        smash.brokenVersion = broken;
        smash.particles = ItemEffects.WallDust;
        var sound = root.AddComponent<AudioSource>();
        sound.clip = SoundBank.WallSmash;
        sound.volume = 0.8f;
        smash.soundEffect = sound;
        smash.particleOffset = root.transform.up * (volumeSize.Y * 0.5f);
        ItemArt.TriggerBox(root, volumeSize, volumeCenter);
        return smash;
    }
}

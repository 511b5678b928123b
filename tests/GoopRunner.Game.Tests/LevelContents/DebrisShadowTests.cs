/*
 * Runs the creature into a wall or a car and follows the debris for 150 frames. Every frame the
 * whole item's shadow must be gone from the rendering world, and each broken piece must have its
 * own, limited in size and strength by the piece.
 */
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Game.Tests.LevelContents;

public class DebrisShadowTests
{
    [Theory]
    [InlineData("wall", "brick")]
    [InlineData("prop", "car")]
    public void Smashed_debris_casts_shadows_as_big_as_each_piece_that_fade_as_it_flies_up(string type, string kind)
    {
        using var run = new ContentsRun(remoteConfig: "\"B_NO_DEATH_FROM_WALL\": true");
        var item = run.Place(type, 10f, 0f, type == "wall" ? ("look", kind) : ("kind", kind));
        var smash = item.GetComponent<Smash_On_Hit>()!;
        var whole = smash.combinedVersion!.GetComponent<BlobShadow>()!;
        Assert.Contains(whole, run.Runtime.Rendering.shadows.ToArray());
        run.RunUntil(() => smash.alreadySmashed, 3f, "the smash");

        var world = run.Runtime.Rendering;
        int seen = 0, high = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            run.Game.Step();
            // The whole's one big disc leaves with the whole.
            Assert.DoesNotContain(whole, world.shadows.ToArray());
            foreach (var body in smash.brokenVersion!.GetComponentsInChildren<Rigidbody>())
            {
                var shadow = body.GetComponent<BlobShadow>()!;
                Assert.Contains(shadow, world.shadows.ToArray());
                // A piece may have no disc in a frame, though its shadow must still be registered.
                if (!shadow.TryGetDisc(out var centre, out float radius, out float alpha)) continue;
                seen++;
                var size = body.transform.lossyScale;
                float height = body.transform.position.Y - centre.Y;
                Assert.True(radius <= 0.5f * MathF.Max(size.X, size.Z) + 1e-4f, $"a {size} piece casts a disc of radius {radius}");
                // The limit falls linearly with height: halfway to fadeHeight, alpha may be at
                // most half the opacity. Negative heights count as 0.
                Assert.True(alpha <= shadow.opacity * (1f - MathF.Max(height, 0f) / shadow.fadeHeight) + 1e-4f, $"{height:0.0} m up, alpha {alpha}");
                if (height > 1f) high++;
            }
        }
        // Guards against an empty pass, since the limits are checked only for pieces that returned
        // a disc.
        Assert.True(seen > 0 && high > 0, $"{seen} discs, {high} of pieces in the air");
    }
}

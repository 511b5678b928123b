using System.Numerics;
using GoopRunner.Engine.Physics;
using static GoopRunner.Engine.Tests.Physics.PhysicsFixture;

namespace GoopRunner.Engine.Tests.Physics;

/// <summary>
/// Bodies outlive what they belong to: a level builds much of itself hidden (wall pieces, a crowd,
/// pickups) and shows and hides it in play, so showing, hiding and first touches must build nothing.
/// </summary>
public class BodyReuseTests
{
    [Fact]
    public void Things_shown_hidden_and_touched_for_the_first_time_in_play_allocate_nothing()
    {
        var rt = NewRuntime();
        Ground(rt);
        // Built under a hidden parent, as a level builds what shows up later.
        var crowd = new GameObject(rt, "crowd");
        crowd.SetActive(false);
        var members = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject(rt, "member " + i);
            go.transform.SetParent(crowd.transform, false);
            if (i % 2 == 0) go.AddComponent<SphereCollider>().radius = 0.4f;
            else go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.8f, 0.8f);
            members.Add(go.AddComponent<Rigidbody>());
        }
        // Pickups built in view and taken: static triggers that go away and come back.
        var pickups = new List<BoxCollider>();
        for (int i = 0; i < 6; i++) pickups.Add(Box(rt, "pickup " + i, new Vector3(i * 2f - 5f, 1f, 4f), Vector3.One, trigger: true));
        rt.Steps(2);

        void Round()
        {
            // Each round the crowd lands somewhere else, on top of one another, and the pickups are taken.
            for (int i = 0; i < members.Count; i++)
            {
                members[i].transform.localPosition = new Vector3(i % 4 * 0.9f - 1.5f, 1f + i / 4 * 0.9f, 0f);
                members[i].transform.localRotation = Quaternion.Identity;
            }
            crowd.SetActive(true);
            rt.Steps(45);
            for (int i = 0; i < pickups.Count; i++) pickups[i].gameObject.SetActive(false);
            crowd.SetActive(false);
            rt.Steps(2);
            for (int i = 0; i < pickups.Count; i++) pickups[i].gameObject.SetActive(true);
            rt.Steps(2);
        }

        Assert.Equal(0, AllocationProbe.Quietest(Round));
        // The crowd came down onto the ground (it was really simulated, not parked in the air).
        crowd.SetActive(true);
        rt.Steps(60);
        Assert.All(members, m => Assert.InRange(m.position.Y, 0.3f, 3f));
    }

    [Fact]
    public void A_body_given_up_by_one_thing_behaves_as_new_for_the_next()
    {
        var rt = NewRuntime();
        Ground(rt);
        var first = DynamicBox(rt, "first", new Vector3(0f, 1f, 0f), Vector3.One);
        first.drag = 3f;
        first.useGravity = false;
        first.velocity = new Vector3(0f, 0f, 5f);
        rt.Steps(10);
        rt.Destroy(first.gameObject);
        rt.Steps(1);

        // The next one to show up takes the parked body over: none of the first one's settings or motion stay.
        var next = Ball(rt, "next", new Vector3(4f, 3f, 0f));
        rt.Steps(1);
        Assert.Equal(0f, next.velocity.Z, 4);
        rt.Steps(10);
        Assert.True(next.velocity.Y < -1f, "the new body falls under gravity");
        Assert.True(rt.Physics.Raycast(new Vector3(next.position.X, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(next, hit.rigidbody);
        Assert.False(rt.Physics.Raycast(new Vector3(0f, 10f, 1.5f), -Vector3.UnitY, out hit) && hit.collider.name == "first");
    }

    [Fact]
    public void Colliders_switched_off_under_a_body_that_stays_build_no_spare_bodies()
    {
        var rt = NewRuntime();
        Ground(rt);
        // A heap of pieces on one body, as a broken wall's pieces settle and stop colliding.
        var heap = DynamicBox(rt, "heap", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var pieces = new List<BoxCollider>();
        for (int i = 0; i < 8; i++)
        {
            var go = new GameObject(rt, "piece " + i);
            go.transform.SetParent(heap.transform, false);
            go.transform.localPosition = new Vector3(i % 4 * 0.3f - 0.45f, 0.6f + i / 4 * 0.3f, 0f);
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(0.25f, 0.25f, 0.25f);
            pieces.Add(box);
        }
        rt.Steps(5);

        long before = rt.Physics.upkeepBytes;
        for (int i = 0; i < pieces.Count; i++) pieces[i].enabled = false;
        rt.Steps(2);
        Assert.Equal(0, rt.Physics.upkeepBytes - before);

        // Back on, they are the heap's again.
        for (int i = 0; i < pieces.Count; i++) pieces[i].enabled = true;
        rt.Steps(1);
        var top = pieces[5].transform.position;
        Assert.True(rt.Physics.Raycast(new Vector3(top.X, 10f, top.Z), -Vector3.UnitY, out var hit));
        Assert.Same(heap, hit.rigidbody);
    }

    [Fact]
    public void The_reserve_finds_every_Jitter_collection_it_makes_room_in()
    {
        var rt = NewRuntime();
        Ball(rt, "ball", Vector3.Zero);
        rt.Steps(1);
        Assert.Empty(JitterReserve.missing);
    }
}

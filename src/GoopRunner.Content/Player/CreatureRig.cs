using System.Numerics;
using GoopRunner.Content.Audio;
using GoopRunner.Content.Levels.Sections;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Audio;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;
using GoopRunner.Publisher.Data;
using GoopRunner.Publisher.States;

namespace GoopRunner.Content.Player;

/// <summary>
/// The creature's rig in the game scene: the skins manager, the lead and the track anchor on the
/// level's track with the camera follower between them, the creature with its body spawner,
/// effects and sounds, the movement with keyboard steering, and the wiring of the forward speed,
/// the goop counter and the screen states. Built after the level manager, so the track exists
/// when the rig wakes; the gallery, built after it, applies the stored character once the spawner listens.
/// </summary>
public static class CreatureRig
{
    public static Player_Controller Build(GameSceneContext c, Transform parent)
    {
        var rig = new GameObject("Creature Rig", parent);
        c.Skins = rig.AddComponent<SkinsManager>();
        var attach = rig.AddComponent<TrackAttach>();
        var speed = new FloatValue { name = "Character Speed" };
        var goop = new IntValue { name = "Goop Collected" };

        var lead = new GameObject("Lead", rig.transform).AddComponent<SplineFollower>();
        // Every track trigger is met by the lead; the menu keeps it still until play.
        lead.triggerGroupMask = ~0;
        lead.follow = false;
        var anchor = new GameObject("Track Anchor", rig.transform).AddComponent<SplinePositioner>();
        var cameraFollower = new GameObject("Camera Follower", rig.transform).AddComponent<SplineFollower>();
        cameraFollower.follow = false;
        attach.users.Add(lead);
        attach.users.Add(anchor);
        attach.users.Add(cameraFollower);

        var player = new GameObject("Player", rig.transform) { tag = "Player", layer = LayerMask.Player };
        var body = player.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.6f;
        capsule.height = 2f;
        var creature = player.AddComponent<Player_Controller>();
        creature.characterSpeed = speed;
        creature.goosCollected = goop;
        creature.speedDuringPhase = [8.5f, 9.5f, 10.5f, 11.5f];
        creature.gooPhaseAmountNeededToChange = [9, 24, 42];
        creature.stateMachine = c.StateMachine;
        creature.dying = c.Dying;
        creature.inGame = c.InGame;
        creature.endFight = c.EndFight;

        var art = new GameObject("Art", player.transform);
        var spawner = new GameObject("Body", art.transform).AddComponent<Spawn_Player>();
        c.Spawner = spawner;
        spawner.playerSpawnPos = spawner.transform;
        CreatureEffects.Build(creature, player.transform);
        Sounds(creature, player);

        var counter = player.AddComponent<IntValueListener>();
        counter.value = goop;
        counter.handlers.Add(_ => creature.CollectedGoo());
        var blink = player.AddComponent<InvincibleBlink>();
        blink.creature = creature;
        blink.body = spawner.transform;
        player.AddComponent<BurnGlow>().creature = creature;

        var movementObject = new GameObject("Movement", rig.transform);
        var movement = movementObject.AddComponent<RunnerMovementController>();
        movement.characterForwardSpeed = speed;
        movement.splineFollower = lead;
        movement.cameraSplineFollower = cameraFollower;
        movement.playerSplinePositioner = anchor;
        movement.playerTransform = player.transform;
        movement.playerArtTransform = art.transform;
        movement.initialMaxLeftOffset = -2.5f;
        movement.initialMaxRightOffset = 2.5f;
        movement.furthestUpOffset = 6f;
        movement.furthestDownOffset = 0.5f;
        // The bridges and the building walls are built to these measures.
        movement.bridgeMaxLeftOffset = SectionLayout.BridgeMaxLeftOffset;
        movement.bridgeMinRightOffset = SectionLayout.BridgeMinRightOffset;
        movement.smallBridgeMaxLeftOffset = SectionLayout.SmallBridgeMaxLeftOffset;
        movement.smallBridgeMaxRightOffset = SectionLayout.SmallBridgeMaxRightOffset;
        movement.onBuildingXValue = SectionLayout.OnBuildingXValue;
        // Off the wall's transition the lead takes the track anchor's lateral offset, so the anchor
        // has to make the jump onto the wall within the transition or the creature stops halfway.
        float jump = MathF.Abs(SectionLayout.OnBuildingXValue) / movement.timeToJumpOnBuilding * 1.1f;
        movement.playerTargetLerpSpeed = MathF.Max(movement.playerTargetLerpSpeed, jump);
        var followSpeed = movementObject.AddComponent<FloatValueListener>();
        followSpeed.value = speed;
        followSpeed.handlers.Add(v =>
        {
            lead.followSpeed = v;
            cameraFollower.followSpeed = v;
        });

        var view = c.FollowCamera;
        view.Follow = cameraFollower.transform;
        view.LookAt = cameraFollower.transform;
        view.transposer.m_FollowOffset = new Vector3(0f, 6.5f, -9f);
        rig.AddComponent<KeepInView>();
        var sizing = rig.AddComponent<ViewForSize>();
        sizing.view = view;
        sizing.restingDistance = 9f;
        rig.AddComponent<WallRunView>().view = view;

        var states = rig.AddComponent<StateEventListener>();
        states.state = c.InGame;
        states.OnEnter.Add(() =>
        {
            lead.follow = true;
            cameraFollower.follow = true;
            creature.StartRunning();
            creature.smokeFx?.Play();
        });
        var dying = rig.AddComponent<StateEventListener>();
        dying.state = c.Dying;
        // Down, the creature holds its place: the lead comes back to it for the revive.
        dying.OnEnter.Add(() =>
        {
            creature.StopRunning();
            creature.smokeFx?.Stop();
        });

        return creature;
    }

    static void Sounds(Player_Controller creature, GameObject player)
    {
        var sounds = new GameObject("Sounds", player.transform);
        AudioSource Source(string name, AudioClip clip, bool loop = false, float volume = 1f)
        {
            var source = new GameObject(name, sounds.transform).AddComponent<AudioSource>();
            source.clip = clip;
            source.loop = loop;
            source.volume = volume;
            return source;
        }
        creature.running = Source("Running", SoundBank.Running, loop: true, volume: 0.35f);
        creature.goop = Source("Goop", SoundBank.Pickup);
        creature.keyAndGems = Source("Key And Gems", SoundBank.GemChime);
        creature.transformation = Source("Transformation", SoundBank.Transformation);
        creature.lava = Source("Lava", SoundBank.LavaSizzle, loop: true, volume: 0.8f);
        creature.badCollectable = Source("Bad Collectable", SoundBank.BadPickup);
        var punches = SoundBank.Punches;
        creature.punches = new AudioSource[punches.Count];
        for (int i = 0; i < punches.Count; i++) creature.punches[i] = Source("Punch " + (i + 1), punches[i]);
    }
}

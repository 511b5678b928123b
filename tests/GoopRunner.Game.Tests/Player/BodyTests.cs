/*
 * Checks what happens to the creature's body, looks and weapon when a skin is chosen, tried,
 * restored from storage or changed in the middle of an evolution. Most tests send a small gallery
 * asset through SkinsManager.OnSkinChanged, then read the result from Creature and its
 * Player_Data. Creature.player_Data is replaced along with the body, so it has to be read after
 * the swap. Tests that need phase changes use Running and SetGoop, while the rest stay on the
 * menu.
 */
using GoopRunner.Engine.Animation;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Data;
using static GoopRunner.Game.Tests.Player.CreatureRun;

namespace GoopRunner.Game.Tests.Player;

public class BodyTests
{
    /// <summary>
    /// Leaves skinType at its default, unlike Weapon below, which has to set it for the asset to be
    /// handled as a weapon.
    /// </summary>
    static GalleryUnlockableAsset Character(string name) => new(name) { character = name };
    /// <summary>
    /// Measures the mesh's own bounds, so scaling on the transform does not count. The cast throws
    /// if a look is drawn by anything but a MeshRenderer.
    /// </summary>
    static float Height(GoopRunner.Engine.Rendering.Renderer r) => ((GoopRunner.Engine.Rendering.MeshRenderer)r).mesh.boundsExtents.Y;

    static GalleryUnlockableAsset Weapon(string name) => new(name) { skinType = SkinType.Weapon, weapon = name };

    [Theory]
    [InlineData("Slimo", 4)]
    [InlineData("Blaze", 4)]
    [InlineData("Bubblegum", 3)]
    [InlineData("Frost", 2)]
    [InlineData("Grape", 3)]
    public void Every_character_spawns_a_body_with_its_looks_through_the_character_changed_notification(string name, int looks)
    {
        using var game = ToMenu();
        var spawner = game.Find<Spawn_Player>()!;
        var before = spawner.player!;
        SkinsManager.skinsManagerInstance!.OnSkinChanged(Character(name));
        Assert.NotSame(before, spawner.player);
        // The old body leaves its parent during the swap itself but is destroyed only by the next
        // step, so until then both bodies exist and only the new one is still attached.
        Assert.Null(before.transform.parent);
        game.Step();
        Assert.True(before.destroyed);

        var data = Creature.player_Data!;
        Assert.Same(spawner.player!.GetComponent<Player_Data>(), data);
        Assert.Equal(name, SkinsManager.skinsManagerInstance.CurrentPlayableCharacter!.name);
        Assert.Equal(looks, Creature.lookCount);
        Assert.Equal(looks, data.playerRenderers.Length);
        Assert.Equal(looks, data.throwPositions.Length);
        // There is one root fewer than there are looks because the first look cannot swing: a body
        // with 4 looks has 3 roots, and phase n uses root n - 1.
        Assert.Equal(looks - 1, data.tentaclesRoots.Length);
        Assert.Equal(looks - 1, data.tentaclesAnimators.Count);
        Assert.All(data.playerRenderers, r => Assert.True(r.sharedMaterial!.HasProperty("Push")));
        Assert.Contains(Creature.animators, a => a.gameObject == data.playerArts[looks - 1]);
        // Each look is clearly bigger than the one before.
        for (int i = 1; i < looks; i++)
            Assert.True(Height(data.playerRenderers[i]) > Height(data.playerRenderers[i - 1]) * 1.2f);
    }

    [Fact]
    public void Trying_the_offered_character_swaps_the_body_and_marks_the_offer()
    {
        using var game = ToMenu();
        var offer = GoopRunner.Game.Rewards.TrySkinManager.Instance!;
        offer.charaToTry = Character("Grape");
        // Cleared first so that the flag read after TryCharacter can only have been set by that
        // call.
        offer.isTryingChara = false;
        game.Find<Spawn_Player>()!.TryCharacter();
        Assert.Equal("Grape", SkinsManager.skinsManagerInstance!.CurrentPlayableCharacter!.name);
        Assert.Equal(3, Creature.lookCount);
        Assert.True(offer.isTryingChara);
        // The offer is reached through a static Instance, so it is emptied again before the test
        // ends.
        offer.charaToTry = null;
        offer.isTryingChara = false;
    }

    [Fact]
    public void The_stored_character_selection_is_applied_when_the_scene_is_built()
    {
        // The selection is written in the before hook, ahead of the run to the menu, because it is
        // read while the scene is built. The stored 2 gives Bubblegum, and its three looks show
        // that the body was built and not just the name set.
        using var game = ToMenu(before: _ => DataStore.Instance.SetValue("Gallery_Selection_Characters", 2));
        Assert.Equal("Bubblegum", SkinsManager.skinsManagerInstance!.CurrentPlayableCharacter!.name);
        Assert.Equal(3, Creature.lookCount);
    }

    [Fact]
    public void A_weapon_sits_at_the_phase_anchor_and_the_empty_item_takes_it_away()
    {
        using var game = Running();
        var skins = SkinsManager.skinsManagerInstance!;
        skins.OnSkinChanged(Weapon("Hammer"));
        var hammer = Creature.currentWeaponClone!;
        Assert.Same(Creature.player_Data!.weaponPositions[0], hammer.transform.parent);
        Assert.Equal(180f, hammer.transform.localEulerAngles.Y, 2);
        Assert.All(Creature.playerArts, look => Assert.True(look.GetComponent<Animator>()!.GetBool("Weapon")));

        // Against these thresholds 10 goop means phase 1 and 5 goop means phase 0, so the writes
        // below go up, down and up again across the limit of 9.
        Creature.gooPhaseAmountNeededToChange = [9, 24, 42];
        SetGoop(game, 10);
        Assert.False(hammer.activeSelf);
        Assert.Same(Creature.player_Data.weaponPositions[1], Creature.currentWeaponClone!.transform.parent);
        Assert.True(Creature.currentWeaponClone.activeInHierarchy);
        // Every hand got its copy when the weapon was chosen: a change of look shows one, it builds none.
        var grown = Creature.currentWeaponClone;
        // Going back must return the very same hammer object and hide the grown copy, so exactly
        // one of the two is visible in each phase.
        SetGoop(game, 5);
        Assert.Same(hammer, Creature.currentWeaponClone);
        Assert.True(hammer.activeInHierarchy);
        Assert.False(grown.activeSelf);
        SetGoop(game, 10);
        Assert.Same(grown, Creature.currentWeaponClone);

        // Choosing no weapon clears the weapon and the animators' flag, but the last copy is only
        // hidden: currentWeaponClone still refers to it.
        skins.OnSkinChanged(new GalleryUnlockableAsset(GalleryUnlockableAsset.NoWeapon) { skinType = SkinType.Weapon });
        Assert.Null(Creature.weapon);
        Assert.False(Creature.currentWeaponClone.activeSelf);
        Assert.All(Creature.playerArts, look => Assert.False(look.GetComponent<Animator>()!.GetBool("Weapon")));
    }

    [Fact]
    public void Weapon_anchors_come_from_the_throw_positions_when_none_are_authored()
    {
        using var game = ToMenu();
        var data = Creature.player_Data!;
        // Emptying the list produces the case with no authored anchors. A child with the expected
        // name is then placed beside throw position 1 only, so the same call has to reuse that
        // anchor and still supply the others.
        data.weaponPositions.Clear();
        var existing = new GoopRunner.Engine.GameObject(Player_Data.WeaponPosName, data.throwPositions[1].parent!).transform;
        data.CreateWeaponPos();
        Assert.Equal(data.throwPositions.Length, data.weaponPositions.Count);
        Assert.Same(existing, data.weaponPositions[1]);
        // Index 2 needs a body with at least three looks. Its anchor shares the throw position's
        // parent and world position.
        var made = data.weaponPositions[2];
        Assert.Equal(Player_Data.WeaponPosName, made.name);
        Assert.Same(data.throwPositions[2].parent, made.parent);
        Assert.Equal(data.throwPositions[2].position, made.position);
    }

    [Fact]
    public void A_character_changed_while_evolving_leaves_no_change_half_done()
    {
        using var game = Running();
        Creature.gooPhaseAmountNeededToChange = [9, 24, 42];
        SetGoop(game, 10);
        // Written directly instead of through SetGoop, which would wait 2.2 s and let the change
        // finish. 30 lies between 24 and 42, so phase 2 is the goal, and 0.4 s later the change is
        // still under way.
        Creature.goosCollected.Value = 30;
        game.RunSeconds(0.4f);
        Assert.True(Creature.transforming);
        SkinsManager.skinsManagerInstance!.OnSkinChanged(Character("Blaze"));
        Assert.False(Creature.transforming);
        // The new body keeps phase 1, the last one completed, although the counter had already
        // asked for phase 2.
        Assert.Equal(1, Creature.phaseNo);
        Assert.True(Creature.playerArts[1].activeSelf);
        // Writing the counter once more takes the new body to phase 2, so the interrupted change
        // does not block later ones.
        SetGoop(game, 30);
        Assert.Equal(2, Creature.phaseNo);
    }
}

/*
 * Covers what happens when a raft touches the older pick-up boxes, and how the main menu chest is
 * found and opened. Each box test clones one trigger box, sets health, pistols and chances, then
 * calls SailInto and compares the raft, the pistols and the box. Chances are 0 or 100, so the
 * rolls have certain outcomes without a chosen seed. The menu test calls ChestAnimation directly
 * and needs no contact.
 */
using Driftwood.Platform.Animation;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.World;

public class OlderPickUpTests
{
    /// <summary>
    /// Puts the raft right on the box instead of steering it there. The second step matters: a
    /// pistol selected by the contact is switched on only in the following frame.
    /// </summary>
    private static void SailInto(OlderLootWorld world, Component raft, Component box)
    {
        raft.Transform.Position = box.Transform.Position;
        world.World.Step(2);
    }

    [Theory]
    // pistols: "both" (golden waiting), "golden out" (standard switched off), "dry" (golden gone), "none" (no standard)
    // health, heart %, ammo %, golden %, pistols, health after, standard's ammo gained, golden's ammo after (-1 gone), selected after, collected
    [InlineData(3, 100f, 0f, 0f, "both", 4, false, 3, 0, true)]
    [InlineData(4, 100f, 0f, 0f, "both", 4, true, 3, 0, true)]
    [InlineData(4, 0f, 100f, 0f, "golden out", 4, true, 3, 1, true)]
    [InlineData(4, 100f, 0f, 0f, "golden out", 4, true, 3, 1, true)]
    [InlineData(3, 0f, 100f, 0f, "none", 4, false, 3, 0, true)]
    [InlineData(4, 0f, 100f, 0f, "none", 4, false, 3, 0, false)]
    [InlineData(4, 0f, 0f, 100f, "both", 4, false, 10, 1, true)]
    [InlineData(4, 0f, 0f, 100f, "golden out", 4, false, 10, 1, true)]
    [InlineData(4, 0f, 0f, 100f, "dry", 4, false, -1, 0, false)]
    [InlineData(3, 0f, 0f, 0f, "both", 3, false, 3, 0, false)]
    public void AContactMakesThreeRollsEachFallingBackWhereItCannot(int health, float heart, float ammo, float golden, string pistols,
        int healthAfter, bool ammoGained, int goldenAfter, int selectedAfter, bool collected)
    {
        BoxCollectible box = null!;
        var world = new OlderLootWorld(SceneIndex.Timed, e =>
        {
            box = e.Clone(OlderLootWorld.Template<BoxCollectible>(e, "Box", trigger: true), new Vec3(0f, 0f, 30f), Quat.Identity).GetComponent<BoxCollectible>()!;
        });
        // Three rounds tell an untouched golden pistol apart from one that was given ammunition,
        // which must end at 10.
        world.Golden.totalAmmo = 3;
        if (pistols == "golden out") world.Holder.selectedWeapon = 1;
        if (pistols == "dry") world.Engine.Destroy(world.Golden.Owner);
        if (pistols == "none") world.Engine.Destroy(world.Standard.Owner);
        // Lets the holder switch pistols and the destroyed ones go before the contact. The check
        // below confirms the setup: only "golden out" leaves the standard pistol inactive but
        // alive.
        world.World.Step();
        Assert.Equal(pistols == "golden out", !world.Standard.Owner.ActiveSelf && world.Standard.IsAlive);
        // A value of -1 lies outside the 0 to 1 range of a draw, so it shows at the end whether
        // any roll succeeded.
        world.Raft.playerHealth = health;
        (box.healthPickupProbability, box.ammoPickupProbability, box.goldenGunProbability, box.value) = (heart, ammo, golden, -1f);

        // Fallbacks run both ways. At full health (4) a heart roll gives ammunition instead;
        // without a standard pistol an ammunition roll gives a heart, 3 to 4. With full health and
        // no pistol neither can be given, so the box stays uncollected.
        SailInto(world, world.Raft, box);
        Assert.Equal(healthAfter, world.Raft.playerHealth);
        if (world.Standard.IsAlive)
        {
            if (ammoGained) Assert.InRange(world.Standard.totalAmmo, 2, 9);
            else Assert.Equal(0, world.Standard.totalAmmo);
        }
        // -1 stands for a destroyed golden pistol, so one column covers both its ammunition and
        // its absence.
        Assert.Equal(goldenAfter, world.Golden.IsAlive ? world.Golden.totalAmmo : -1);
        Assert.Equal(selectedAfter, world.Holder.selectedWeapon);
        Assert.Equal(collected, !box.GetComponent<MeshRenderer>()!.Enabled);
        // A roll that succeeds draws a fresh value, whether or not it could give anything.
        if (heart + ammo + golden > 0f) Assert.InRange(box.value, 0f, 1f);
        else Assert.Equal(-1f, box.value);
        // The golden pistol is out in the frame after the one that selected it.
        if (selectedAfter == 1) Assert.True(world.Golden.Owner.ActiveSelf && !world.Standard.Owner.ActiveSelf);
        // With the golden pistol gone, its roll must neither select it nor put the standard one
        // away.
        if (goldenAfter == -1) Assert.True(world.Standard.Owner.ActiveSelf);
    }

    [Theory]
    // health, heart %, ammo %, health after, ammo gained, collected
    [InlineData(3, 100f, 0f, 4, false, true)]
    [InlineData(4, 100f, 0f, 4, true, true)]
    [InlineData(4, 0f, 100f, 4, true, true)]
    [InlineData(3, 100f, 100f, 4, true, true)]
    [InlineData(3, 0f, 0f, 3, false, false)]
    public void TheTutorialBoxGivesAHeartOrAmmunitionTicksItsObjectiveAndGoesAtTheEndOfTheFrame(int health, float heart, float ammo, int healthAfter, bool ammoGained, bool collected)
    {
        TutorialBoxCollectible box = null!;
        var world = new OlderLootWorld(SceneIndex.Tutorial, e =>
        {
            box = e.Clone(OlderLootWorld.Template<TutorialBoxCollectible>(e, "TutorialBox", trigger: true), new Vec3(0f, 0f, 30f), Quat.Identity).GetComponent<TutorialBoxCollectible>()!;
        }, tutorialRaftIsTheShip: true);
        var raft = world.TutorialRaft;
        raft.playerHealth = health;
        (box.healthPickupProbability, box.ammoPickupProbability) = (heart, ammo);
        var pistol = raft.GetComponentInChildren<Gun>()!;

        SailInto(world, raft, box);
        // Heart and ammunition are rolled separately: with both at 100 and health 3, the raft gets
        // both. At full health a heart roll turns into ammunition.
        Assert.Equal(healthAfter, raft.playerHealth);
        if (ammoGained) Assert.InRange(pistol.totalAmmo, 2, 9);
        else Assert.Equal(0, pistol.totalAmmo);
        Assert.Equal(collected, raft.objective[TutorialBoxCollectible.ObjectiveFlag]);
        // Counting the raised flags shows that no other objective was ticked along with the box's
        // own.
        Assert.Equal(collected ? 1 : 0, raft.objective.Count(f => f));
        // A collected tutorial box is destroyed, whereas BoxCollectible is checked above by its
        // hidden renderer.
        Assert.Equal(!collected, box.IsAlive);
    }

    [Fact]
    public void TheTutorialBoxReportsAShortFlagListAndARaftWithoutAPistolInOneLineEach()
    {
        TutorialBoxCollectible box = null!;
        var world = new OlderLootWorld(SceneIndex.Tutorial, e =>
        {
            box = e.Clone(OlderLootWorld.Template<TutorialBoxCollectible>(e, "TutorialBox", trigger: true), new Vec3(0f, 0f, 30f), Quat.Identity).GetComponent<TutorialBoxCollectible>()!;
        }, tutorialRaftIsTheShip: true);
        // Three entries are too few for the box's flag index. With the pistol destroyed as well
        // and ammunition certain to be rolled, a single contact meets both problems.
        world.TutorialRaft.objective = new bool[3];
        world.Engine.Destroy(world.TutorialRaft.GetComponentInChildren<Gun>()!.Owner);
        (box.healthPickupProbability, box.ammoPickupProbability) = (0f, 100f);
        // The pistol has to be gone before the contact, or the box would still find it.
        world.World.Step();
        SailInto(world, world.TutorialRaft, box);
        var lines = world.Warnings().ToList();
        Assert.Equal(2, lines.Count);
        // The order is part of the check: the flag is reported before the missing pistol. Neither
        // problem keeps the box from being removed.
        Assert.Contains("objective flags", lines[0]);
        Assert.Contains("carries no Gun", lines[1]);
        Assert.False(box.IsAlive);
    }

    [Theory]
    [InlineData(SceneIndex.MainMenu, true)]
    [InlineData(SceneIndex.Timed, false)]
    public void TheMenuChestIsFoundOnceInTheMainMenuOnlyAndOpensAndCloses(int scene, bool found)
    {
        ChestAnimation menu = null!;
        Animator lid = null!;
        ParticleSystem coins = null!;
        var world = new OlderLootWorld(scene, e =>
        {
            var chest = e.CreateObject(ObjectNames.MainMenuChest);
            lid = e.CreateObject("Lid", chest.Transform).AddComponent<Animator>();
            lid.Controller = new AnimatorController("Chest").AddBool(AnimatorParams.Open);
            coins = e.CreateObject("Coins", chest.Transform).AddComponent<ParticleSystem>();
            // Keeps the coins still at the start, so any emission seen later comes from OpenChest.
            coins.PlayOnAwake = false;
            menu = e.CreateObject("Menu").AddComponent<ChestAnimation>();
        });
        Assert.Equal(found, menu.chest == lid);
        Assert.Equal(found, menu.coins == coins);
        // Outside the main menu nothing was found, and this call must then do nothing rather than
        // throw.
        menu.OpenChest();
        Assert.Equal(found, lid.GetBool(AnimatorParams.Open));
        Assert.Equal(found, coins.IsEmitting && coins.Looping);
        if (!found) return;

        // Kept: another chest of that name is not looked for.
        var other = world.Engine.CreateObject(ObjectNames.MainMenuChest).AddComponent<Animator>();
        world.World.Step();
        Assert.Same(lid, menu.chest);
        menu.CloseChest();
        Assert.False(lid.GetBool(AnimatorParams.Open));
        Assert.False(coins.IsEmitting || coins.Looping);
        Assert.NotSame(other, menu.chest);
    }
}

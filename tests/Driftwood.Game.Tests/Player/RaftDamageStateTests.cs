/*
 * Checks how RaftDamageState dresses the raft's renderers according to health and bought upgrades.
 * World builds a small scene with a raft, its stats and, on request, a shop. A test then sets the
 * health, calls DamageRaftTexture directly and compares the material names that Looks reads back
 * from the renderers, in array order.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Rendering;

namespace Driftwood.Game.Tests.Player;

public class RaftDamageStateTests
{
    private static readonly Material DeckNormal = new("deck"), SailNormal = new("sail");
    private static readonly Material DeckDamaged = new("deck-damaged"), SailDamaged = new("sail-damaged");
    private static readonly Material SailUpgraded = new("sail-upgraded");

    /// <summary>
    /// The shop comes back as null when withShop is false. The locals are filled inside the scene
    /// callback, so LoadScene has to run it before Step and the return.
    /// </summary>
    private static (GameWorld, PlayerStats, RaftDamageState, Shop?) World(bool withShop)
    {
        var world = new GameWorld();
        PlayerStats stats = null!;
        RaftDamageState look = null!;
        Shop? shop = null;
        world.LoadScene(1, e =>
        {
            var raft = e.CreateObject("Raft");
            stats = raft.AddComponent<PlayerStats>();
            look = raft.AddComponent<RaftDamageState>();
            // The order matters: renderers 0 and 1 take entry 0 of the material arrays (deck),
            // while renderer 2 takes entry 1 (sail).
            look.raftRend = new[] { "Deck", "Logs", "Sail" }.Select(n => e.CreateObject(n, raft.Transform).AddComponent<MeshRenderer>()).ToArray();
            look.normalRaftMat = new[] { DeckNormal, SailNormal };
            look.damagedRaftMat = new[] { DeckDamaged, SailDamaged };
            if (withShop) shop = e.CreateObject("GameController").AddComponent<Shop>();
        });
        world.Step();
        return (world, stats, look, shop);
    }

    private static string[] Looks(RaftDamageState look) => look.raftRend.Select(r => r.SharedMaterial?.Name ?? "none").ToArray();

    [Fact]
    public void AHitLeavingOneHeartLooksDamagedAndALaterHitAtHigherHealthRestores()
    {
        var (_, stats, look, _) = World(withShop: true);
        stats.currentHealth = 1;
        look.DamageRaftTexture();
        Assert.Equal(new[] { "deck-damaged", "deck-damaged", "sail-damaged" }, Looks(look));
        stats.currentHealth = 2; // healed to 3, then hurt again
        look.DamageRaftTexture();
        Assert.Equal(new[] { "deck", "deck", "sail" }, Looks(look));
    }

    [Fact]
    public void WithoutAShopNothingCountsAsBoughtSoTheNormalLookReturns()
    {
        var (_, stats, look, _) = World(withShop: false);
        // Zero health counts as damaged just as one heart does; the look changes back somewhere
        // above one, and the test above pins that to two.
        stats.currentHealth = 0;
        look.DamageRaftTexture();
        Assert.Equal(new[] { "deck-damaged", "deck-damaged", "sail-damaged" }, Looks(look));
        stats.currentHealth = 3;
        look.DamageRaftTexture();
        Assert.Equal(new[] { "deck", "deck", "sail" }, Looks(look));
    }

    [Theory]
    [InlineData(true, false, "deck", "sail-upgraded")]
    [InlineData(false, true, "deck-upgraded", "sail")]
    [InlineData(true, true, "deck-upgraded", "sail-upgraded")]
    public void UpgradedPartsKeepTheirLookWhenRestored(bool sailOwned, bool rudderOwned, string deck, string sail)
    {
        var (_, stats, look, shop) = World(withShop: true);
        // Slot 0 protects the sail renderer and slot 1 the two deck renderers. With only slot 0
        // set, the sail stays "sail-upgraded" while both deck parts get the normal "deck".
        shop!.upgrades[0] = sailOwned;
        shop.upgrades[1] = rudderOwned;
        var deckUpgraded = new Material("deck-upgraded");
        if (rudderOwned) { look.raftRend[0].SharedMaterial = deckUpgraded; look.raftRend[1].SharedMaterial = deckUpgraded; }
        if (sailOwned) look.raftRend[2].SharedMaterial = SailUpgraded;
        stats.currentHealth = 3;
        look.DamageRaftTexture();
        Assert.Equal(new[] { deck, deck, sail }, Looks(look));
    }
}

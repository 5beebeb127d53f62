/*
 * Checks which pickups survive being placed and what happens when they are collected. Coins stay
 * until picked up, while supercoins and magnets decide by chance and by the player's owned items
 * whether to remain. Ownership, shop items and title data therefore have to be set on the
 * EncounterWorld before Place and the first step. Collection is triggered by calling Pickup
 * directly, after which the tests read the recorded coin values, sounds and magnet count and step
 * through the animation.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Encounters;

[Collection("World")]
public sealed class PickupTests : IDisposable
{
    readonly EncounterWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// A null chance leaves the appearChance key out altogether, which is a different case from an
    /// empty or unreadable text.
    /// </summary>
    static ShopItem Level(string id, string? appearChance)
    {
        var item = new ShopItem { Name = id, itemId = id };
        if (appearChance != null) item.customData["appearChance"] = appearChance;
        return item;
    }

    /// <summary>
    /// The second number is how many coin events are expected: a value of 3 gives one event
    /// carrying 3, not three events, and a value of 0 gives none, though the coin still sounds and
    /// flies off.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(0, 0)]
    public void ACoinIsCollectedOnceReportsAPositiveValueAndIsGoneAfterItsAnimation(int value, int events)
    {
        var coin = w.Place(EncounterTemplates.Coin, 2f);
        var pickup = coin.GetComponent<Coin>()!;
        pickup.value = value;
        w.Step(0.1f);
        var start = coin.Transform.LocalPosition;

        pickup.Pickup();

        Assert.True(pickup.isPickedUp);
        Assert.False(coin.GetComponent<Collider>()!.Enabled);
        Assert.Equal(1, w.Audio.Count("coin"));
        Assert.Equal(Enumerable.Repeat(value, events), w.Coins);
        // The two waits bracket the end of the animation: the coin still exists 0.3 s after the
        // pickup and is gone by 0.45 s.
        w.Step(0.3f);
        Assert.True(coin.IsAlive);
        Assert.True(coin.Transform.LocalPosition.Y > start.Y + 0.5f, "it flies up and away");
        w.Step(0.15f);
        Assert.False(coin.IsAlive);
    }

    /// <summary>
    /// A null here means that the level is not owned. With both owned the second decides alone, so
    /// "1" then "0" removes the coin and "0" then "1" keeps it. Text that is no usable number, NaN
    /// included, counts as 0 and does not fall back to the first level.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("1", null, true)]
    [InlineData("0", null, false)]
    [InlineData(null, "1", true)]
    [InlineData("1", "0", false)]
    [InlineData("0", "1", true)]
    [InlineData("1", "not a number", false)]
    [InlineData("1", "", false)]
    [InlineData("1", "NaN", false)]
    public void ASupercoinAppearsWithTheChanceOfTheLastOwnedLevel(string? first, string? second, bool stays)
    {
        var one = Level("powerup_supercoin_1", first);
        var two = Level("powerup_supercoin_2", second);
        w.SupercoinItems.AddRange([one, two]);
        if (first != null) w.PlayerData.durableItemsOwned.Add(one);
        if (second != null) w.PlayerData.durableItemsOwned.Add(two);

        var supercoin = w.Place(EncounterTemplates.Supercoin, 2f);
        w.Step(0.05f);

        Assert.Equal(stays, supercoin.IsAlive);
    }

    [Fact]
    public void AnAppearChanceThatIsMissingCountsAsZero()
    {
        var level = Level("powerup_supercoin_1", null);
        w.SupercoinItems.Add(level);
        w.PlayerData.durableItemsOwned.Add(level);

        var supercoin = w.Place(EncounterTemplates.Supercoin, 2f);
        w.Step(0.05f);

        Assert.False(supercoin.IsAlive);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.75f)]
    public void ASupercoinAppearsAboutAsOftenAsItsChance(float chance)
    {
        // The invariant culture writes "0.25" with a point on any machine; a local decimal comma
        // could make the chance unreadable.
        var level = Level("powerup_supercoin_1", chance.ToString(System.Globalization.CultureInfo.InvariantCulture));
        w.SupercoinItems.Add(level);
        w.PlayerData.durableItemsOwned.Add(level);
        var placed = Enumerable.Range(0, 400).Select(i => w.Place(EncounterTemplates.Supercoin, i * 0.01f)).ToList();
        w.Step(0.05f);

        // For a chance of 0.25 the range allows 68 to 132 survivors out of 400. The standard
        // deviation is about 0.022, so 0.08 leaves more than three of them on either side.
        float share = placed.Count(p => p.IsAlive) / 400f;
        Assert.InRange(share, chance - 0.08f, chance + 0.08f);
    }

    /// <summary>
    /// Unlike a plain coin, a supercoin reports zero and negative values too.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    [InlineData(-2)]
    public void APickedSupercoinReportsItsValueWhateverItIsBurstsAndStays(int value)
    {
        var level = Level("powerup_supercoin_1", "1");
        w.SupercoinItems.Add(level);
        w.PlayerData.durableItemsOwned.Add(level);
        var supercoin = w.Place(EncounterTemplates.Supercoin, 2f);
        var pickup = supercoin.GetComponent<Supercoin>()!;
        pickup.value = value;
        w.Step(0.05f);

        // The start positions are copied before the pickup, because the burst moves these same
        // transforms.
        var starts = pickup.smallCoins.Select(c => c.LocalPosition).ToList();
        pickup.Pickup();
        Assert.Equal([value], w.Coins);
        w.Step(0.25f);
        Assert.Equal(Vector2.Zero, pickup.supercoinSprite!.LocalScale);
        // The small coins fan out upwards, at 40 to 140 degrees.
        for (int i = 0; i < starts.Count; i++) Assert.True(pickup.smallCoins[i].LocalPosition.Y - starts[i].Y > 0.4f);

        // By 0.85 s the small coins are destroyed, but the supercoin's own object remains, and the
        // burst has added no further coin events.
        w.Step(0.6f);
        Assert.All(pickup.smallCoins, c => Assert.False(c.SceneObject.IsAlive));
        Assert.True(supercoin.IsAlive);
        Assert.Equal([value], w.Coins);
    }

    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(1f, true, true)]
    [InlineData(1f, false, false)]
    public void AMagnetStaysOnlyForAnOwnerOfAMagnetLevelWithTheTitleDataChance(float probability, bool ownsLevel, bool stays)
    {
        w.TitleData.magnetSpawnProbability = probability;
        if (ownsLevel) w.PlayerData.durableItemsOwned.Add(new ShopItem { Name = "magnet_2", powerupBaseId = "powerup_magnet" });
        // The glide item is owned in all rows, so the last row shows that a powerup with another
        // base id does not count as a magnet level.
        w.PlayerData.durableItemsOwned.Add(new ShopItem { Name = "glide_1", powerupBaseId = "powerup_glide" });

        var magnet = w.Place(EncounterTemplates.Magnet, 2f);
        w.Step(0.05f);

        Assert.Equal(stays, magnet.IsAlive);
    }

    [Fact]
    public void APickedMagnetSwitchesTheMagnetOnAndShrinksAway()
    {
        w.PlayerData.durableItemsOwned.Add(new ShopItem { Name = "magnet_1", powerupBaseId = "powerup_magnet" });
        var magnet = w.Place(EncounterTemplates.Magnet, 2f);
        w.Step(0.05f);

        magnet.GetComponent<Pickable>()!.Pickup();
        Assert.Equal(1, w.Magnets);
        // The shrinking is under way at 0.1 s and has ended with the object destroyed by 0.25 s.
        w.Step(0.1f);
        Assert.True(magnet.Transform.LocalScale.X < 1f);
        w.Step(0.15f);
        Assert.False(magnet.IsAlive);
    }
}

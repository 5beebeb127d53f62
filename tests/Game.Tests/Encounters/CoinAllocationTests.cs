/*
 * Checks that picking up coins and playing their animation allocates no managed memory on the
 * test's thread, once the lists have room and the code has run once.
 */
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Encounters;

[Collection("World")]
public sealed class CoinAllocationTests : IDisposable
{
    const int Count = 40;
    readonly EncounterWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Picking_coins_up_and_animating_them_away_allocates_nothing()
    {
        var coins = new List<Coin>();
        for (int i = 0; i < Count; i++) coins.Add(w.Place(EncounterTemplates.Coin, 2f + i).GetComponent<Coin>()!);
        // A list that grows allocates a new array, which would be counted as the pickup's own.
        w.Coins.Capacity = Count;
        w.Audio.Played.Capacity = Count;
        w.Step(0.1f);
        // One pickup outside the measurement, so that allocations made only on first use are over
        // before counting starts.
        coins[0].Pickup();
        w.Step(0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Leaves out the last coin, which must still be alive at the end.
        for (int i = 1; i < Count - 1; i++)
        {
            coins[i].Pickup();
            w.Step(0.05f);
        }
        w.Step(0.5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(Count - 1, w.Coins.Count);
        Assert.All(coins.Take(Count - 1), c => Assert.False(c.IsAlive));
        Assert.True(coins[^1].IsAlive);
    }
}

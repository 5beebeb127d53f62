/*
 * Checks how an environment view picks its next block: tutorial, tunnel or normal, by weight,
 * minimum distance and the rule against repeats. Tests fill the environment of a ChooserRig, call
 * Build, start the fake run and then ask the view for blocks. Asking places nothing and does not
 * move the run, so tests set the distance by hand. The last test places tunnel blocks to see where
 * they lead.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;

namespace Dunmarrow.Game.Tests.Course;

[Collection("World")]
public class BlockChooserTests
{
    /// <summary>
    /// With the rig's start distance of 100, 99 is still normal and 100 is a tunnel. One owned
    /// environment gives no tunnel even at 500, since there is nowhere to go, and the tutorial wins
    /// over a tunnel that is due.
    /// </summary>
    public static TheoryData<int, int, bool, bool, string> Cases => new()
    {
        // owned environments, run distance, tutorial, tunnel blocks authored => the kind chosen
        { 1, 0, false, true, "normal" },
        { 1, 500, false, true, "normal" },
        { 2, 99, false, true, "normal" },
        { 2, 100, false, true, "tunnel" },
        { 3, 250, false, true, "tunnel" },
        { 2, 100, false, false, "normal" },
        { 2, 100, true, true, "tutorial" },
        { 1, 0, true, true, "tutorial" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_rule_that_applies_picks_the_block(int owned, int distance, bool tutorial, bool withTunnels, string expected)
    {
        var rig = new ChooserRig(owned);
        rig.environment.blocks.Add(ChooserRig.Block("normal_a"));
        rig.environment.blocks.Add(ChooserRig.Block("normal_b"));
        if (withTunnels) rig.environment.tunnelBlocks.Add(ChooserRig.Block("tunnel_a", tunnel: true));
        // Five stages, so the tutorial has a block at each stage from 0 to 4. The check compares
        // the start of the name and leaves the stage open.
        for (int stage = 0; stage < 5; stage++) rig.environment.tutorialBlocks.Add(ChooserRig.Block("tutorial_" + stage));
        rig.Build();
        // Started after Build, so the environment distance equals the run distance here. The next
        // test does it the other way round.
        rig.run.Start(4f, GameState.Running, distance);
        rig.run.IsPlayingTutorial = tutorial;

        Assert.StartsWith(expected, rig.view.GetNextBlockType()!.blockName);
    }

    [Fact]
    public void Tunnels_come_first_at_the_start_distance_then_every_rotate_distance_counted_from_entering_the_environment()
    {
        var rig = new ChooserRig(2);
        rig.environment.blocks.Add(ChooserRig.Block("normal"));
        rig.environment.tunnelBlocks.Add(ChooserRig.Block("tunnel_a", tunnel: true));
        rig.environment.tunnelBlocks.Add(ChooserRig.Block("tunnel_b", tunnel: true));
        var run = rig.run.Start(4f, GameState.Running, distance: 40);
        rig.Build();   // enabled at run distance 40: the environment distance counts from there
        var kinds = new List<string>();
        // Less the 40 at entry, the environment distances are 99, 100, 100, 149, 150 and 200. The
        // first tunnel is due at 100, and asking again at the same distance gives a normal block.
        // The next are due 50 further on each time, at 150 and 200.
        foreach (int distance in new[] { 139, 140, 140, 189, 190, 240 })
        {
            run.CurrentRun!.distance = distance;
            // Six letters cut "tunnel_a" and "tunnel_b" down to the kind, whichever of them was
            // drawn.
            kinds.Add(rig.view.GetNextBlockType()!.blockName[..6]);
        }

        Assert.Equal(new[] { "normal", "tunnel", "normal", "normal", "tunnel", "tunnel" }, kinds);
    }

    [Fact]
    public void Weights_set_how_often_a_block_comes_and_a_weight_of_zero_never_comes()
    {
        var rig = new ChooserRig();
        rig.environment.blocks.Add(ChooserRig.Block("heavy", weight: 30));
        rig.environment.blocks.Add(ChooserRig.Block("light", weight: 10));
        rig.environment.blocks.Add(ChooserRig.Block("never", weight: 0));
        // Gives the draw a third block, after which both "heavy" and "light" are eligible.
        rig.environment.blocks.Add(ChooserRig.Block("filler", weight: 40));
        rig.Build();
        rig.run.Start(4f);

        var drawn = rig.Draw(20000);

        Assert.DoesNotContain("never", drawn);
        // The no-repeat rule leaves the last block out, so compare what follows the same block: after
        // "filler" the two others come by their weights, 30 : 10.
        var afterFiller = drawn.Skip(1).Where((_, i) => drawn[i] == "filler").ToList();
        double ratio = (double)afterFiller.Count(n => n == "heavy") / afterFiller.Count(n => n == "light");
        // The exact ratio is 3. The range leaves room for chance in 20000 draws.
        Assert.InRange(ratio, 2.6, 3.5);
    }

    [Fact]
    public void A_block_never_comes_twice_in_a_row_while_another_is_eligible_and_minimum_distance_counts_the_whole_run()
    {
        var rig = new ChooserRig();
        rig.environment.blocks.Add(ChooserRig.Block("early"));
        rig.environment.blocks.Add(ChooserRig.Block("late", minimumDistance: 50));
        rig.Build();
        var run = rig.run.Start(4f, GameState.Running, distance: 10);

        var early = rig.Draw(20);
        // Past the minimum of 50, both blocks qualify. With two blocks and no repeats, the draws
        // must alternate.
        run.CurrentRun!.distance = 60;
        var later = rig.Draw(20);

        // Only "early" qualifies at 10 m: it repeats rather than failing.
        Assert.All(early, name => Assert.Equal("early", name));
        for (int i = 1; i < later.Count; i++) Assert.NotEqual(later[i - 1], later[i]);
    }

    [Fact]
    public void A_single_normal_block_repeats_and_a_single_tunnel_block_repeats()
    {
        var rig = new ChooserRig(2);
        rig.environment.blocks.Add(ChooserRig.Block("only"));
        rig.environment.tunnelBlocks.Add(ChooserRig.Block("tunnel_only", tunnel: true));
        // With both distances at 0 a tunnel is due at each draw, and the one tunnel block must
        // follow itself.
        rig.titleData.tunnelEntranceStartDistance = 0;
        rig.titleData.tunnelEntranceRotateDistance = 0;
        rig.Build();
        rig.run.Start(4f);

        Assert.Equal(Enumerable.Repeat("tunnel_only", 5), rig.Draw(5));
        // Takes effect without a new Build. The run stands still, so the next tunnel stays out of
        // reach and the normal block takes over.
        rig.titleData.tunnelEntranceRotateDistance = 1000;
        Assert.Equal(Enumerable.Repeat("only", 5), rig.Draw(5));
    }

    public static TheoryData<string> BadData => new() { "no blocks", "all weight 0", "all too far", "tutorial stage past the end" };

    /// <summary>
    /// The first three cases have no tutorial blocks although the tutorial is on, and no normal
    /// block that qualifies, so the answer is null. In the last case stage 7 falls back to the one
    /// block there is.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadData))]
    public void Bad_data_never_hangs_nor_throws(string bad)
    {
        var rig = new ChooserRig();
        switch (bad)
        {
            case "all weight 0": rig.environment.blocks.Add(ChooserRig.Block("zero", weight: 0)); break;
            case "all too far": rig.environment.blocks.Add(ChooserRig.Block("far", minimumDistance: 1000)); rig.environment.blocks.Add(ChooserRig.Block("far2", minimumDistance: 1000)); break;
            case "tutorial stage past the end": rig.environment.tutorialBlocks.Add(ChooserRig.Block("tutorial_0")); break;
        }
        rig.Build();
        rig.run.Start(4f);
        rig.run.IsPlayingTutorial = true;
        rig.run.TutorialStage = 7;

        var chosen = rig.view.GetNextBlockType();

        if (bad == "tutorial stage past the end") Assert.Equal("tutorial_0", chosen!.blockName);
        else Assert.Null(chosen);
    }

    [Fact]
    public void A_tunnel_block_leads_to_another_owned_environment_and_without_one_it_does_not_hang()
    {
        foreach (int owned in new[] { 1, 2, 3 })
        {
            var rig = new ChooserRig(owned);
            rig.environment.blocks.Add(ChooserRig.Block("normal"));
            var tunnel = ChooserRig.Block("tunnel", tunnel: true);
            // The rig's own template makes a block without an entrance. This one adds it, because
            // AddBlock sets the target environment there.
            tunnel.template = new Dunmarrow.Engine.Template("tunnel", root =>
            {
                var placed = new GameBlockTunnel();
                tunnel.CopyTo(placed);
                var entrance = rig.world.CreateObject("Entrance", root.Transform).AddComponent<com.quorvale.dunmarrow.view.tunnel.TunnelEntrance>();
                placed.tunnelEntrance = entrance;
                root.AddComponent(placed);
            });
            rig.Build();
            // Repeated so that a target drawn at random has many chances to be the current or an
            // unowned environment.
            for (int i = 0; i < 30; i++)
            {
                var placed = (GameBlockTunnel)rig.view.AddBlock(tunnel, System.Numerics.Vector2.Zero)!;
                var target = placed.tunnelEntrance!.targetEnvironment;
                if (owned == 1) Assert.Null(target);
                else
                {
                    Assert.NotNull(target);
                    Assert.NotSame(rig.environment, target);
                    Assert.Contains(target.shopItem, rig.playerData.durableItemsOwned);
                }
            }
        }
    }
}

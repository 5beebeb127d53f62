/*
 * Checks the revive, the cave's stalactites, the tunnel, the tints and the heart shop in the real
 * scene. Three tests let autoplay play until the wanted situation comes up; the other two
 * instantiate block templates directly in the world. Waiting loops have a frame cap and are
 * followed by assertions, so a situation that never comes fails the test instead of hanging it.
 * BuyHearts and FindButton stand in for the player's actions in the shop and on the revive screen.
 */
using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.menu.finish;
using com.quorvale.dunmarrow.menu.shop;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using com.quorvale.dunmarrow.view.tunnel;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Game.Tests.Scene;

/// <summary>The run's pieces as the game that starts holds them: the real scene, its blocks and its screens.</summary>
[Collection("World")]
public sealed class RealSceneRunTests
{
    /// <summary>
    /// Length of one step in seconds, used as the tolerance when times are compared.
    /// </summary>
    const float Frame = 1f / 60f;

    [Fact]
    public void A_revive_for_hearts_in_the_real_scene_flies_the_heart_under_the_spotlight_then_flashes_and_completes()
    {
        using var game = new SceneWorld(11, testProfile: true);
        var scene = game.Scene;
        scene.AttachAutoplay();
        var flow = scene.menus.flow;
        // Up to ten minutes of game time, until the hero has died and the revive offer is open.
        for (int i = 0; i < 60 * 600 && flow.ActiveNodeName != MenuScreens.ReviveNodeName; i++) game.Step();
        Assert.Equal(MenuScreens.ReviveNodeName, flow.ActiveNodeName);
        // The hearts must be there before the button is clicked, or the revive could not be paid.
        BuyHearts(game, scene.GameData.playerData);
        // The heart aims at the body as it lies, not at where his middle is when he stands.
        var skeleton = scene.run.hero.SceneObject.GetComponentInChildren<SkeletonAnimation>()!;
        // The bone's position is relative to the skeleton, so the world matrix brings it into the
        // space of the hero's centre.
        var torso = Vector2.Transform(skeleton.Skeleton.FindBone(HeroSkeleton.Torso)!.SkeletonPosition, skeleton.Transform.WorldMatrix);
        var target = scene.run.hero.playerCenter!.Position;
        Assert.True(Vector2.Distance(torso, target) < 0.01f, "the hero's centre lies on his body");

        // Minus one stands for not yet happened, since the world's time does not go below zero.
        float reviveAt = -1f, completeAt = -1f;
        var messages = UISystem.Of(game.World).Messages;
        // Both subscriptions come before the click, so neither message can be missed.
        messages.Subscribe(GameEventConstants.GAME_REVIVE, () => reviveAt = game.World.Time.Time);
        messages.Subscribe(GameEventConstants.REVIVE_COMPLETE, () => completeAt = game.World.Time.Time);
        var heart = scene.run.game.reviveHeart!;
        var mask = game.World.FindObject("ReviveMask")!.GetComponentInChildren<Image>(true)!;
        FindButton(scene.screens.revive.SceneObject, "HeartButton").Click();

        // The extremes start at the opposite ends of the range, so the first sample replaces them.
        float heartTop = float.MinValue, heartLowest = float.MaxValue, widestLight = 0f;
        bool maskShown = false;
        for (int i = 0; i < 60 * 5 && completeAt < 0f; i++)
        {
            game.Step();
            // Sampling starts with GameRevive; frames before it would blur the measured path of
            // the heart.
            if (reviveAt < 0f) continue;
            if (heart.heart!.SceneObject.ActiveInHierarchy)
            {
                heartTop = Math.Max(heartTop, heart.heart.Position.Y);
                heartLowest = Math.Min(heartLowest, heart.heart.Position.Y);
                widestLight = Math.Max(widestLight, heart.spotlight!.LocalScale.X);
            }
            // One frame with the mask more than half opaque is enough, as it is gone again by the
            // end.
            maskShown |= mask.SceneObject.ActiveInHierarchy && mask.Color.A > 0.5f;
        }

        Assert.True(reviveAt >= 0f, "the heart button sends GameRevive once the hearts are spent");
        // The three durations add up to 1.84 seconds. One frame early and two late are allowed,
        // which gives about 1.823 to 1.873.
        Assert.InRange(completeAt - reviveAt, 0.24f + 1.5f + 0.1f - Frame, 0.24f + 1.5f + 0.1f + 2f * Frame);
        // The orthographic size is half the view's height, so with the camera at height 0 it is
        // also the y of the upper edge.
        Assert.True(heartTop > CameraGameEffect.orthographicSize - 0.5f, "the heart comes from the top of the view");
        Assert.InRange(heartLowest, target.Y - 0.1f, target.Y + 0.1f);
        Assert.True(widestLight > 0.5f, "the spotlight opens");
        Assert.True(maskShown, "the white mask covers the screen");
        Assert.False(heart.heart!.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, scene.GameData.runData!.revives);
        // The run does not have to be running the moment the revive completes; it gets another one
        // and a half seconds.
        game.Step(90);
        Assert.Equal(GameState.Running, scene.GameData.runData!.state);
        Assert.Equal("Game", flow.ActiveNodeName);
    }

    [Fact]
    public void Stalactites_of_the_real_cave_block_hang_at_the_top_of_the_view_fall_once_in_view_and_land_in_dust()
    {
        using var game = new SceneWorld(4);
        var cave = game.Scene.GameData.environmentsData.environments.First(e => e.Name == "cave");
        var block = cave.blocks.First(b => b.blockName == "cave_stalactites");
        // The first of the block's two stalactites is in view, the second beyond the right edge.
        var placed = game.World.Instantiate(block.template!, new Vector2(-8f, 0f));
        // The stalactites need a step in the world before their height at the top of the view can
        // be checked.
        game.Step();
        // Sorted from left to right, so that the first is the one in view whatever their order in
        // the block.
        var stalactites = placed.GetComponentsInChildren<Stalactite>(true).OrderBy(s => s.Transform.Position.X).ToList();
        Assert.Equal(2, stalactites.Count);
        Assert.All(stalactites, s => Assert.Equal(CameraGameEffect.orthographicSize, s.Transform.Position.Y, 0.05f));

        var (inView, beyond) = (stalactites[0], stalactites[1]);
        bool dust = false;
        for (int i = 0; i < 60 * 3; i++)
        {
            game.Step();
            // Collected in each frame, because the dust may have settled again before the three
            // seconds are over.
            dust |= inView.fallDust!.IsPlaying;
        }

        Assert.True(inView.HasLanded);
        // Its tip rests on the ground, whose top is level with the hero's feet.
        Assert.InRange(inView.Transform.Position.Y, -1.6f, -1.4f);
        Assert.True(dust, "the landing raises dust");
        Assert.False(beyond.IsFalling);
        Assert.Equal(CameraGameEffect.orthographicSize, beyond.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void The_real_tunnel_lays_its_coins_in_front_of_its_picture_and_a_passage_collects_them()
    {
        // The test profile owns every environment, so a tunnel has somewhere to lead.
        using var game = new SceneWorld(11, testProfile: true);
        var scene = game.Scene;
        scene.AttachAutoplay();
        for (int i = 0; i < 60 * 600 && scene.GameData.runData == null; i++) game.Step();
        // Short distances bring the tunnel on early in the run; they are set once the run exists.
        scene.GameData.titleData.tunnelEntranceStartDistance = 25;
        scene.GameData.titleData.tunnelEntranceRotateDistance = 25;
        // The tunnel is inactive until the run comes to it, so the search includes inactive
        // objects.
        var tunnel = game.World.FindObjectOfType<Tunnel>(true)!;
        var hero = scene.run.hero;
        for (int i = 0; i < 60 * 600 && !tunnel.SceneObject.ActiveSelf; i++) game.Step();
        Assert.True(tunnel.SceneObject.ActiveSelf);

        var coins = tunnel.SceneObject.GetComponentsInChildren<Coin>(true);
        Assert.Equal(14, coins.Count);
        // A coin may have several renderers, and each must be in front. Within one sorting layer
        // the order decides, so it has to be above that of the background.
        Assert.All(coins.SelectMany(c => c.SceneObject.GetComponentsInChildren<SpriteRenderer>(true)), r =>
        {
            Assert.Equal(SortingLayers.Foreground, r.SortingLayerName);
            Assert.True(r.SortingOrder > tunnel.background.SortingOrder);
        });
        // Taken when the tunnel appears, so that coins gathered on the way there do not count.
        int before = scene.GameData.runData!.coins;
        for (int i = 0; i < 60 * 20 && hero.IsChangingEnvironment; i++) game.Step();

        // The hero may miss up to four of the fourteen coins.
        Assert.True(scene.GameData.runData!.coins >= before + 10, $"coins {before} -> {scene.GameData.runData.coins}");
    }

    [Fact]
    public void Every_environment_has_a_trampoline_a_swing_and_a_decelerator_drawn_in_its_own_tint()
    {
        using var game = new SceneWorld(6);
        var scene = game.Scene;
        var environments = scene.GameData.environmentsData.environments;
        for (int i = 0; i < environments.Count; i++)
        {
            // Looks and environments are matched by index, so both lists must keep the same order.
            var tint = scene.course.looks[i].mechanismTint;
            // The mechanisms are spread over the blocks, so all normal blocks are placed. ToList
            // does this once; without it each query below would instantiate them again.
            var placed = environments[i].blocks.Select(b => game.World.Instantiate(b.template!)).ToList();
            var trampolines = placed.SelectMany(p => p.GetComponentsInChildren<Trampoline>(true)).ToList();
            var swings = placed.SelectMany(p => p.GetComponentsInChildren<Swing>(true)).ToList();
            var decelerators = placed.SelectMany(p => p.GetComponentsInChildren<Decelerator>(true)).ToList();
            // Checked first because the All assertions that follow would pass on empty lists.
            Assert.True(trampolines.Count > 0 && swings.Count > 0 && decelerators.Count > 0, environments[i].Name);
            Assert.All(trampolines, t => Assert.Equal(tint, t.skeleton!.Color));
            Assert.All(decelerators, d => Assert.Equal(tint, d.SceneObject.GetComponent<SpriteRenderer>()!.Color));
            Assert.All(swings, s => Assert.Equal(tint, s.SceneObject.GetComponent<SpriteRenderer>()!.Color));
            // Destroyed before the next environment, with a step after it, so that copies do not
            // pile up in the world.
            foreach (var p in placed) game.World.Destroy(p);
            game.Step();
        }
        // If the first two tints were equal, the checks above could not tell these environments
        // apart.
        Assert.NotEqual(scene.course.looks[0].mechanismTint, scene.course.looks[1].mechanismTint);
    }

    [Fact]
    public void Buying_hearts_from_the_revive_offer_opens_the_bundles_over_the_run_and_closing_them_restarts_the_offer()
    {
        using var game = new SceneWorld(11, testProfile: true);
        var scene = game.Scene;
        scene.AttachAutoplay();
        var flow = scene.menus.flow;
        for (int i = 0; i < 60 * 600 && flow.ActiveNodeName != MenuScreens.ReviveNodeName; i++) game.Step();
        Assert.Equal(MenuScreens.ReviveNodeName, flow.ActiveNodeName);

        // The message goes straight to the menu flow, without a click on a button.
        flow.Send(GameEventConstants.BUY_HEARTS);
        game.Step(30);
        Assert.Equal("ReviveShop", flow.ActiveNodeName);
        // Tab and list share the index 3, the one that holds the heart bundles.
        Assert.Equal(3, scene.shop.tabs.Selected);
        Assert.Contains(scene.shop.lists[3].SceneObject.GetComponentsInChildren<ShopCellView>(), cell => cell.CurrentData?.itemId == "bundle_hearts_small");
        // The run must stay stopped while the shop lies over it.
        Assert.NotEqual(GameState.Running, scene.GameData.runData!.state);

        flow.Send(ShopScene.CloseShopMessage);
        game.Step(30);
        Assert.Equal(MenuScreens.ReviveNodeName, flow.ActiveNodeName);
        // The offer counts down again and, untouched, ends the run.
        for (int i = 0; i < 60 * 10 && flow.ActiveNodeName == MenuScreens.ReviveNodeName; i++) game.Step();
        Assert.Equal("GameOver", flow.ActiveNodeName);
    }

    /// <summary>
    /// Finds hidden buttons too, and throws if no button has the name.
    /// </summary>
    static Button FindButton(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>(true).First(b => b.SceneObject.Name == name);

    /// <summary>A bundle of hearts bought with the test profile's coins, as the shop would.</summary>
    static void BuyHearts(SceneWorld game, PlayerData player)
    {
        PurchaseItemResult? result = null;
        GameBackend.Client.PurchaseItem(new PurchaseItemRequest { ItemId = "bundle_hearts_small", VirtualCurrency = "VC", Price = 500, StoreId = "main_store" },
            r => result = r, e => throw new Exception(e.GenerateErrorReport()));
        // The answer may arrive some frames later, so the world is stepped until the callback has
        // set the result, for 120 frames at most.
        for (int i = 0; i < 120 && result == null; i++) game.Step();
        // The purchase returns the contents of the bundle, and the hearts are picked out by their
        // item id.
        var hearts = result!.Items.First(item => item.ItemId == "powerup_hearts");
        // The player's data is filled in by hand: the instance id, and the uses left as the number
        // of hearts, with null read as 0.
        player.heartsPowerup!.itemInstanceId = hearts.ItemInstanceId;
        player.hearts = hearts.RemainingUses ?? 0;
    }
}

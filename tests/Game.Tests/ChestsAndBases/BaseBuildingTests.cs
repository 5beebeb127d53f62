/*
 * Checks the base building screen and the buildings in the scene: the progress figure, the rows of
 * slots, the purchase sequence and the pictures. Most tests start a whole game, change the player
 * or the shop data, and drive the menus by sending messages to the flow. They then step frames and
 * read the views, the flow's current node and the messages sent. Data is changed before the screen
 * opens or the view is updated, because that is when it is read.
 */
using System.Numerics;
using com.quorvale.dunmarrow.menu.baseBuilding;
using com.quorvale.dunmarrow.model.shop;
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Foundation;

namespace Dunmarrow.Game.Tests.ChestsAndBases;

[Collection("World")]
public sealed class BaseBuildingTests
{
    /// <summary>
    /// 1 of 8 is 12.5 and goes down to the even 12, while 3 of 8 is 37.5 and goes up to the even
    /// 38. 2 of 3 is 66.7 and simply rounds to 67.
    /// </summary>
    [Theory]
    [InlineData(1, 8, "12%")]
    [InlineData(3, 8, "38%")]
    [InlineData(2, 3, "67%")]
    [InlineData(0, 10, "0%")]
    public void The_progress_reads_the_nearest_whole_percent_a_half_going_to_the_even_one(int owned, int count, string expected) =>
        Assert.Equal(expected, BaseBuildingProgressBar.Percent((float)owned / count));

    /// <summary>
    /// The player owns the second slot but not the first, so the checkmark stands alone and the
    /// next item on offer is still the first slot. The diamond price hides all three buttons of the
    /// second row and logs an error, while the first row keeps its brick button.
    /// </summary>
    [Fact]
    public void Rows_show_owned_slots_in_any_order_a_price_no_button_can_show_leaves_only_its_row_unpriced()
    {
        using var game = new StartedGame(31, testProfile: false);
        var player = game.Scene.GameData.playerData;
        var jungle = game.Scene.GameData.environmentsData.environments[0];
        var lines = jungle.environmentBase!.lines;
        player.durableItemsOwned.Add(lines[0].slots[1]);
        lines[1].slots[0].price = new ShopItemPrice(PriceType.Diamonds, 3);
        using var log = new LogCapture();

        game.Scene.menus.flow.Send("OpenBuildMenu");
        game.Step(30);

        Assert.Equal("BaseBuilding", game.Node);
        var screen = game.Parts.baseBuilding;
        var first = screen.lineViews[0];
        Assert.Equal([false, true, false, false, false], first.slotViews.Select(s => s.checkmark.ActiveSelf));
        Assert.Same(lines[0].slots[0], first.NextAvailableItem);
        Assert.True(first.priceView.bricksButton.SceneObject.ActiveSelf);
        var second = screen.lineViews[1].priceView;
        Assert.False(second.coinsButton.SceneObject.ActiveSelf || second.bricksButton.SceneObject.ActiveSelf || second.advertismentButton.SceneObject.ActiveSelf);
        Assert.True(log.Contains(LogLevel.Error, "Diamonds"));
        Assert.False(screen.lineViews[2].SceneObject.ActiveSelf);
        var percent = game.World.FindObjectsOfType<BaseBuildingProgressBar>().Single().texts[0];
        // The one owned slot out of ten gives 10%.
        Assert.Equal("10%", percent.Text);
    }

    /// <summary>
    /// Follows a purchase from the click to the return to the screen. The row and the score
    /// multiplier must already have moved on when the animation begins, and the checkmark must be
    /// there when it ends.
    /// </summary>
    [Fact]
    public void A_purchase_moves_the_row_on_at_once_and_the_building_sequence_ends_once_on_the_screen()
    {
        using var game = new StartedGame(32, testProfile: true);
        var player = game.Scene.GameData.playerData;
        var line = game.Scene.GameData.environmentsData.environments[0].environmentBase!.lines[0];
        int multiplier = player.scoreMultiplier;
        game.Scene.menus.flow.Send("OpenBuildMenu");
        game.Step(30);
        var row = game.Parts.baseBuilding.lineViews[0];
        var buy = row.priceView.bricksButton;

        buy.Click();
        game.StepUntil(() => game.Messages.Contains("PlayBuildingAnimation"));
        // The row offers the next slot already: a second click cannot buy the first again.
        Assert.Same(line.slots[1], row.NextAvailableItem);
        Assert.Equal("BuildingAnimation", game.Node);
        Assert.Equal(multiplier + 1, player.scoreMultiplier);

        // Ten seconds of frames is the limit for the sequence to lead back by itself.
        game.StepUntil(() => game.Node == "BaseBuilding", 60 * 10);
        Assert.Single(game.Messages, m => m == "FinishBuildingAnimation");
        Assert.True(player.HasItem(line.slots[0]));
        Assert.True(row.slotViews[0].checkmark.ActiveSelf);
    }

    /// <summary>
    /// No building will play an animation for a hat, yet the flow already waits in the building
    /// step. The finish message must still come, exactly once, or the player would be stuck there.
    /// </summary>
    [Fact]
    public void A_bought_item_no_building_holds_still_ends_the_building_sequence_once()
    {
        using var game = new StartedGame(33, testProfile: true);
        var hat = game.Scene.GameData.shop.hats.categoryItems[0];
        game.Scene.menus.flow.Send("OpenBuildMenu");
        // The flow is put into the building step by hand, because no real purchase leads there in
        // this test.
        game.Scene.menus.flow.Send("PlayBuildingAnimation");
        using var log = new LogCapture();

        game.Scene.assets.Channels.baseItemBoughtEvent.Raise(hat);
        game.Wait(4f);

        Assert.Single(game.Messages, m => m == "FinishBuildingAnimation");
        Assert.Equal("BaseBuilding", game.Node);
        Assert.True(log.Contains(LogLevel.Warning, hat.itemId));
    }

    /// <summary>
    /// Only owned slots without a gap from the first one count. Slots 0 and 1 give level 2 and its
    /// picture at index 1; slot 1 alone gives level 0, a scaffold; slots 0 to 3 give level 4, past
    /// the three pictures left, a scaffold again.
    /// </summary>
    [Fact]
    public void Buildings_grow_with_the_leading_owned_items_and_pictures_beyond_the_drawn_levels_are_scaffolds()
    {
        using var game = new StartedGame(34, testProfile: false);
        var player = game.Scene.GameData.playerData;
        var line = game.Scene.GameData.environmentsData.environments[0].environmentBase!.lines[0];
        var building = game.Parts.bases[0].lineViews[0];
        building.levelSprites = building.levelSprites.Take(3).ToList();

        foreach (var (owned, picture) in new (int[] Owned, string Picture)[]
                 {
                     ([0, 1], building.levelSprites[1]),
                     ([1], BaseSprites.UnderConstruction),
                     ([0, 1, 2, 3], BaseSprites.UnderConstruction),
                 })
        {
            // All slots are taken away first, since the same player carries over from one case to
            // the next.
            foreach (var slot in line.slots) player.durableItemsOwned.Remove(slot);
            foreach (int i in owned) player.durableItemsOwned.Add(line.slots[i]);
            game.Parts.bases[0].UpdateViewImmediately();
            Assert.Equal(picture, building.spriteRenderer.SpriteName);
        }
    }

    /// <summary>
    /// A building that already has a picture needs two seconds more than an empty one. The
    /// tolerance of 0.05 s is three frames.
    /// </summary>
    [Theory]
    [InlineData(true, 4.6f)]
    [InlineData(false, 2.6f)]
    public void A_rebuild_takes_4_6_s_from_a_picture_and_2_6_s_from_none_and_points_the_effect_at_the_new_top(bool hasPicture, float seconds)
    {
        using var game = new StartedGame(35, testProfile: true);
        var building = game.Parts.bases[0].lineViews[1];
        if (!hasPicture) building.spriteRenderer.Sprite = null;
        Vector3? top = null;
        var started = new List<float>();
        float t = 0;
        // The lambda reads t when it is called, so the single 0 expected below means the effect
        // starts once and before any time has passed.
        building.UpdateViewAnimated(2, _ => started.Add(t), point => top = point);
        // The loop stops in the frame that reports the top; if none comes in 6 s, the range check
        // fails.
        for (; t < 6f && top == null; t += 1 / 60f) game.Step();

        Assert.Equal([0f], started);
        Assert.InRange(t, seconds - 0.05f, seconds + 0.05f);
        var position = building.spriteRenderer.Transform.Position;
        // The top is the sprite's centre plus half the height of the new picture, level 2 at index
        // 1, and not of the old one.
        float height = SpriteRegistry.Get(building.levelSprites[1]).Size.Y;
        Assert.Equal(new Vector3(position.X, position.Y + height / 2f, 0f), top);
        Assert.Equal(building.levelSprites[1], building.spriteRenderer.SpriteName);
    }
}

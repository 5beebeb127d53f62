/*
 * Covers what the player sees of a run: the display's labels and dash bar, and the hero's
 * PlayerView. The display tests change the run or the hero, step some frames and read which of the
 * three sliders (normal, ready, use) is active and what it holds. The view tests edit the player
 * data, call UpdateSkin and look into the assembled skin, or check which animation plays and how
 * fast.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Run;

[Collection("World")]
public class DisplayAndViewTests
{
    [Fact]
    public void Without_a_run_the_display_shows_multiplier_one_and_zeros()
    {
        var f = new RunFixture();
        f.Frames(1);
        var display = f.Scene.display;
        Assert.Equal("x1", display.multiplierText[0].Text);
        Assert.Equal("0", display.pointsText[0].Text);
        Assert.Equal("0", display.coinsText[0].Text);
        Assert.Equal("0m", display.distanceText!.Text);
        Assert.True(display.normalSlider!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_dash_bar_shows_full_then_drains_over_the_dash_then_fills_again()
    {
        var f = new RunFixture();
        f.StartRunning();
        var display = f.Scene.display;
        // Five coins are enough to fill the bar here, which swaps the normal slider for the ready
        // one.
        f.Run!.AddCoins(5, true);
        f.Frames(1);
        Assert.True(display.readySlider!.SceneObject.ActiveSelf);
        Assert.False(display.normalSlider!.SceneObject.ActiveSelf);
        f.Hero.DashInput();
        f.Frames(2);
        Assert.True(display.DashActivated);
        Assert.True(display.useSlider!.SceneObject.ActiveSelf);
        // Long enough for the dash to end. The normal slider then returns at 0, because the dash
        // has used up the coins.
        f.Seconds(0.9f);
        Assert.False(display.DashActivated);
        Assert.True(display.normalSlider.SceneObject.ActiveSelf);
        Assert.Equal(0f, display.normalSlider.Value);
    }

    [Fact]
    public void A_dash_bar_that_needs_no_coins_shows_full_not_nan()
    {
        // With nothing required, a plain coins / required would be 0 / 0, which is NaN in floating
        // point; the bar has to count as full instead.
        var f = new RunFixture(s => s.gameData.titleData.dashCoinsRequired = 0);
        f.StartRunning();
        var display = f.Scene.display;
        f.Frames(1);
        Assert.True(display.readySlider!.SceneObject.ActiveSelf);
        // The display is told of the dash directly, without a DashInput on the hero.
        display.OnDashActivated(0.5f);
        f.Frames(1);
        Assert.Equal(1f, display.DashFill);
        Assert.False(float.IsNaN(display.useSlider!.Value));
    }

    static PlayerView ViewOf(RunFixture f) => f.Hero.GetComponentInChildren<PlayerView>()!;

    /// <summary>
    /// Looks the attachment up in the current skin under the slot's index, so it tells what the
    /// skin contains, not what an animation has switched on. A skeleton without a skin gives false;
    /// a slot name the rig lacks throws.
    /// </summary>
    static bool Shows(PlayerView view, string slot, string attachment)
    {
        var skeleton = view.skeletonView!.Skeleton;
        var slotData = skeleton.Data.FindSlot(slot)!;
        return skeleton.Skin?.GetAttachment(slotData.Index, attachment) != null;
    }

    [Fact]
    public void Without_a_hat_the_hair_shows_and_an_empty_skin_name_is_skipped()
    {
        var f = new RunFixture();
        var player = f.Scene.gameData.playerData;
        player.hat = null;
        player.kite = new ShopItem { Name = "kite_plain", skinName = "" };
        // The separators at both ends leave an empty name on either side of the crown, and the
        // kite above has an empty skin name too. UpdateSkin has to pass over them all.
        player.character!.customData["DefaultAccessories"] = ";" + HeroSkeleton.HatCrown + ";";
        var view = ViewOf(f);
        view.UpdateSkin();
        Assert.True(Shows(view, "hair", "hair"));
        // The hat slot is filled from the character's default accessories, so it shows a hat
        // although the player wears none and currentHat stays null.
        Assert.True(Shows(view, "hat", "hat"));
        Assert.Null(view.currentHat);
    }

    [Fact]
    public void A_hat_that_disables_hair_hides_it_and_no_character_shows_neither()
    {
        var f = new RunFixture();
        var player = f.Scene.gameData.playerData;
        player.hat!.customData["DisableHair"] = "true";
        var view = ViewOf(f);
        view.UpdateSkin();
        Assert.False(Shows(view, "hair", "hair"));
        Assert.True(Shows(view, "hat", "hat"));

        // With no hat there is no DisableHair left to hide the hair, so its absence now comes from
        // the missing character, as the missing body confirms.
        player.hat = null;
        player.character = null;
        view.UpdateSkin();
        Assert.False(Shows(view, "hair", "hair"));
        Assert.False(Shows(view, "body", "body"));
    }

    /// <summary>
    /// While running, speeds up to 1 are used as they are, and above 1 only a tenth of the excess
    /// counts: 3 gives 1 + 2 * 0.1 = 1.2. The result stops at 2.5, since 30 would otherwise give
    /// 3.9. The other states tested play at 1 whatever the speed.
    /// </summary>
    [Theory]
    [InlineData(BodyState.Running, 1f, 1f)]
    [InlineData(BodyState.Running, 3f, 1.2f)]
    [InlineData(BodyState.Running, 30f, 2.5f)]
    [InlineData(BodyState.Running, 0f, 0f)]
    [InlineData(BodyState.Running, 0.5f, 0.5f)]
    [InlineData(BodyState.Idle, 3f, 1f)]
    [InlineData(BodyState.DeadHit, 0f, 1f)]
    public void Animations_follow_the_run_speed_by_a_tenth_of_the_extra(BodyState state, float a, float expected)
    {
        Assert.Equal(expected, PlayerView.TimeScaleFor(state, a), 4);
    }

    [Fact]
    public void A_hard_landing_plays_land_once_then_run()
    {
        var f = new RunFixture();
        f.StartRunning();
        var view = ViewOf(f);
        f.Hero.landing = true;
        f.Hero.state = BodyState.FreeFalling;
        f.Frames(1);
        // Set again after the frame, so that the direct call below surely finds a landing pending.
        f.Hero.landing = true;
        f.Hero.state = BodyState.Running;
        view.PlayNewStateAnimation(BodyState.Running);
        // No frame passes in between, so the call itself took the flag back; a later change to
        // running finds no landing left to play.
        Assert.False(f.Hero.landing);
        var track = view.skeletonView!.AnimationState.GetCurrent(0)!;
        Assert.Equal(PlayerView.ANIM_LAND, track.Animation.Name);
    }

    [Fact]
    public void Every_animation_the_view_plays_is_in_the_rig()
    {
        // Kept by hand: an animation constant added to PlayerView is checked only once it is
        // listed here.
        string[] names =
        {
            PlayerView.ANIM_IDLE, PlayerView.ANIM_RUN, PlayerView.ANIM_JUMP, PlayerView.ANIM_FLY, PlayerView.ANIM_FALL,
            PlayerView.ANIM_SCRATCH_HEAD, PlayerView.ANIM_BLINK, PlayerView.ANIM_LAND, PlayerView.ANIM_DEATH,
            PlayerView.ANIM_DEATH_HIT, PlayerView.ANIM_DEATH_LAND, PlayerView.ANIM_SWINGING, PlayerView.ANIM_DASH_START,
            PlayerView.ANIM_DASH_LOOP, PlayerView.ANIM_GAME_STARTING, PlayerView.ANIM_ASS_BURNING, PlayerView.ANIM_BUILDING,
        };
        foreach (var name in names) Assert.NotNull(HeroSkeleton.Data.FindAnimation(name));
    }
}

/*
 * Checks in the full game scene that the pause menu's sound buttons and the options menu stay in
 * step both ways: a click changes the option, and a changed option updates the button.
 */
using com.quorvale.dunmarrow.menu.options;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Scene;

namespace Dunmarrow.Game.Tests.Menus;

[Collection("World")]
public sealed class PauseSoundButtonsTests
{
    [Fact]
    public void The_pause_menus_music_and_sound_buttons_switch_the_options_and_follow_them()
    {
        using var game = new SceneWorld(3);
        game.Step(2);
        var screens = game.Scene.screens;
        var options = game.Scene.startMenu.options.menu;
        Assert.True(screens.pauseMusicButton.isOn && screens.pauseSoundButton.isOn);

        screens.pauseMusicButton.SceneObject.GetComponent<Button>()!.Click();
        // The stored setting is the reverse of the button: muted is true when isOn is false.
        Assert.True(OptionsMenu.MusicMuted);
        Assert.False(options.musicToggle.isOn);
        Assert.True(screens.pauseMusicButton.disabledImage.ActiveSelf);

        options.SetSound(false);
        Assert.False(screens.pauseSoundButton.isOn);
        options.SetMusic(true);
        Assert.True(screens.pauseMusicButton.isOn);
        Assert.False(screens.pauseMusicButton.disabledImage.ActiveSelf);
    }
}

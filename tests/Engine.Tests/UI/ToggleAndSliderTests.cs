/*
 * Drives toggles and a slider with taps through UITestScene and checks the values that result. The
 * toggle test records change callbacks in a list, so the order of events in a group is checked
 * along with the final state. The slider test taps a known point and follows the value into the
 * fill's anchor.
 */
using System.Numerics;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Engine.Tests.UI;

[Collection("World")]
public class ToggleAndSliderTests
{
    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_taps_flip_them()
    {
        var scene = new UITestScene();
        var group = scene.World.CreateObject("Group").AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var obj = scene.Element("T" + i, i * 200, 0, 100, 100);
            obj.AddComponent<Image>();
            var toggle = obj.AddComponent<Toggle>();
            // The callback needs its own copy, because a for loop's variable is shared by all its
            // lambdas and would read 3 by the time they run.
            int index = i;
            toggle.OnValueChanged.Add(on => changes.Add($"{index}:{on}"));
            toggle.Group = group;
            toggles.Add(toggle);
        }
        toggles[0].IsOn = true;
        scene.Step();

        // Toggle 1 spans x 200 to 300, so this hits its middle.
        scene.Tap(250, 50);
        Assert.Equal(toggles[1], group.ActiveToggle);
        Assert.False(toggles[0].IsOn);
        scene.Tap(250, 50);              // the only one on cannot be switched off
        Assert.True(toggles[1].IsOn);
        // The group turns the old toggle off before the new one reports on. The second tap on
        // toggle 1 changed nothing and so left no entry.
        Assert.Equal(new[] { "0:True", "0:False", "1:True" }, changes);

        group.AllowSwitchOff = true;
        scene.Tap(250, 50);
        Assert.Null(group.ActiveToggle);
    }

    [Fact]
    public void A_slider_takes_its_value_from_the_pointer_and_clamps_whole_numbers()
    {
        var scene = new UITestScene();
        var obj = scene.Element("Slider", 100, 100, 400, 40);
        obj.AddComponent<Image>();
        var fill = scene.Element("Fill", 0, 0, 0, 0, obj.Transform).AddComponent<RectTransform>();
        var slider = obj.AddComponent(new Slider { MinValue = 0, MaxValue = 10, WholeNumbers = true, FillRect = fill });
        scene.Step();

        // (222 - 100) / 400 = 0.305, or 3.05 on the 0 to 10 range. The fill anchor follows the
        // rounded value, hence 0.3 and not 0.305.
        scene.Tap(222, 120);            // 0.305 along rounds to 3
        Assert.Equal(3f, slider.Value);
        Assert.Equal(new Vector2(0.3f, 1f), fill.AnchorMax);
        slider.Value = 99f;
        Assert.Equal(10f, slider.Value);
    }
}

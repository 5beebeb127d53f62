/*
 * Checks that labels can change every frame without heap allocation, and that number and string
 * content replace each other. Count drives one frame: it sets a number with a suffix on one label
 * and a ready-made string on the other, then steps the scene.
 */
using System.Numerics;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Engine.Tests.UI;

[Collection("World")]
public class LabelAllocationTests
{
    [Fact]
    public void A_label_counting_up_allocates_nothing_and_shows_each_number()
    {
        var scene = new UITestScene();
        var metres = scene.Element("Metres", 100, 100, 300, 80).AddComponent(new Label { Bold = true, AutoSize = true });
        var plain = scene.Element("Score", 100, 300, 300, 80).AddComponent(new Label());
        // Thirty warm-up frames let one-time allocations happen before measuring; the 570 measured
        // frames then run on into three digits.
        for (int i = 0; i < 30; i++) Count(scene, metres, plain, i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 30; i < 600; i++) Count(scene, metres, plain, i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("599m", metres.Text);
        Assert.Equal("599m", string.Concat(metres.Fragments.Select(f => f.Text)));
        Assert.Equal("Score 599", plain.Text);
    }

    [Fact]
    public void Numbers_and_strings_replace_each_other()
    {
        var scene = new UITestScene();
        var label = scene.Element("L", 100, 100, 300, 80).AddComponent(new Label { Text = "12" });
        label.SetNumber(12);
        Assert.Equal("12", label.Text);
        label.SetNumber(-3, " left");
        Assert.Equal("-3 left", label.Text);
        // This is the text the number already shows, now set as a string; the next SetNumber must
        // still replace it.
        label.Text = "-3 left";
        label.SetNumber(7);
        scene.Step();
        Assert.Equal("7", label.Text);
        Assert.Equal(new[] { "7" }, label.Fragments.Select(f => f.Text));
        var drawn = scene.World.Drawing.List.Commands.ToArray().Where(c => c.Shape == DrawShape.Text).Select(c => c.Text);
        Assert.Contains("7", drawn);
    }

    /// <summary>
    /// Built ahead so that making the strings is not counted as allocation. The array must reach
    /// the highest value counted, 599.
    /// </summary>
    static readonly string[] Scores = Enumerable.Range(0, 600).Select(i => "Score " + i).ToArray();

    static void Count(UITestScene scene, Label metres, Label plain, int value)
    {
        metres.SetNumber(value, "m");
        plain.Text = Scores[value];
        scene.Step();
    }
}

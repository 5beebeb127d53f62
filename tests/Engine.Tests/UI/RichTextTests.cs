/*
 * Checks that rich text markup becomes styled runs and that a Label measures and places its text.
 * The first two tests call RichText directly and compare the texts and styles of the runs. The
 * third builds a World with a canvas and a label 120 units wide, then changes the label's
 * properties in turn and reads back its width, fragment positions and font size.
 */
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Engine.Tests.UI;

[Collection("World")]
public class RichTextTests
{
    [Theory]
    [InlineData("<color=#FF0000>Bob</color>")]
    [InlineData("<size=200>huge</size>")]
    [InlineData("</b></color>&lt;b&gt;")]
    [InlineData("Tom & Jerry <3")]
    public void Escaped_player_text_shows_exactly_as_typed_and_opens_no_tags(string name)
    {
        var runs = RichText.Parse("<b>" + RichText.Escape(name) + "</b> wins");
        // Joining the runs first keeps the check independent of how many runs the escaped text is
        // split into.
        Assert.Equal(name + " wins", string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.Null(r.Color));
        Assert.All(runs, r => Assert.Equal(0f, r.AbsoluteSize));
        Assert.True(runs[0].Bold);
        Assert.False(runs[^1].Bold);
    }

    [Fact]
    public void Tags_style_their_runs_and_unknown_or_malformed_tags_stay_as_text()
    {
        var runs = RichText.Parse("a<color=#00FF00>b<size=50%>c</size></color><mspace=0.6em>12</mspace><i>x</i><color=nope>y");
        // The size tag sits inside the color tag, so c carries both styles. The unknown i tags and
        // the color tag with a bad value merge with the text around them into one run.
        Assert.Equal(new[] { "a", "b", "c", "12", "<i>x</i><color=nope>y" }, runs.Select(r => r.Text));
        Assert.Equal(new Color(0, 1, 0), runs[1].Color);
        Assert.Equal(0.5f, runs[2].SizeFactor);
        Assert.Equal(new Color(0, 1, 0), runs[2].Color);
        Assert.Equal(0.6f, runs[3].MonospaceEm);
        Assert.Null(runs[4].Color);
    }

    [Fact]
    public void Labels_measure_wrap_align_and_auto_size_with_the_metrics_provider()
    {
        var world = new World(1);
        world.Screen.Resize(1000, 1000);
        var canvas = world.CreateObject("C").AddComponent(new Canvas { ReferenceResolution = new System.Numerics.Vector2(1000, 1000) });
        var obj = world.CreateObject("L", canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new System.Numerics.Vector2(120, 100);
        var label = obj.AddComponent(new Label { FontSize = 20, Alignment = LabelAlignment.TopLeft });
        label.Text = "aaaa bbbb cccc";          // 11 units a character with the estimated metrics
        Assert.Equal(154f, label.MeasuredWidth, 3);
        // All 14 characters need 154 units, so the line breaks after the first 10, which take 110
        // of the 120. Fragments that share a Y belong to one line.
        Assert.Equal(new[] { "aaaa bbbb ", "cccc" }, label.Fragments.GroupBy(f => f.Position.Y).Select(g => string.Concat(g.Select(f => f.Text))));

        label.Alignment = LabelAlignment.Right;
        label.Text = "right";
        // Five characters take 55 units, so right-aligned text starts at 120 - 55 = 65.
        Assert.Equal(65f, label.Fragments[0].Position.X, 3);

        label.AutoSize = true;
        label.FontSizeMin = 10;
        label.FontSizeMax = 60;
        label.Text = "abcdefghij";              // 10 characters fit 120 units up to size 21.8
        // A character is 11 / 20 = 0.55 of the font size wide, so ten fit up to 120 / 5.5 = 21.8,
        // and the label settles on the whole size below.
        Assert.Equal(21f, label.ResolvedFontSize);
    }
}

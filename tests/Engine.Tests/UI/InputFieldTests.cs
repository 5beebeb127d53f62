/*
 * Checks text entry into input fields: focus, filtering, caret and placeholder, submitting, and a
 * popup that holds keys back. Type and Press feed the world's input and then step the scene, so
 * the fields have handled the input by the time a test reads them. xUnit creates a new instance
 * for each test, so the scene field is not shared between tests.
 */
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Engine.Tests.UI;

[Collection("World")]
public class InputFieldTests
{
    readonly UITestScene scene = new();

    /// <summary>
    /// A limit of 0 means no limit: the Name field takes a seven-character text with it.
    /// </summary>
    InputField Field(string name, float y, InputField.Content content = InputField.Content.Standard, int limit = 0)
    {
        var obj = scene.Element(name, 100, y, 400, 80);
        obj.AddComponent<Image>();
        var text = scene.World.CreateObject("Text", obj.Transform).AddComponent<Label>();
        return obj.AddComponent(new InputField { TextLabel = text, Placeholder = "Your name", ContentType = content, CharacterLimit = limit });
    }

    void Type(string text)
    {
        // The whole text arrives within one frame, and the field must take every character in
        // order.
        foreach (char c in text) scene.World.Input.CharacterTyped(c);
        scene.Step();
    }

    void Press(Key key)
    {
        scene.World.Input.KeyDown(key);
        scene.Step();
        scene.World.Input.KeyUp(key);
        scene.Step();
    }

    [Fact]
    public void OnlyTheFocusedFieldTakesTypingAndATapMovesTheFocus()
    {
        var name = Field("Name", 600);
        var age = Field("Age", 300, InputField.Content.IntegerNumber, limit: 3);
        scene.Step();
        Type("ignored");
        Assert.Equal("", name.Text);

        scene.Tap(200, 640);
        Type("Zoë <b>");
        Press(Key.Backspace);
        Assert.Equal("Zoë <b", name.Text);
        // The typed angle bracket is escaped so that the label shows it instead of reading it as
        // markup. The bar is the caret, which belongs to the label only and not to Text.
        Assert.Equal(RichText.Escape("Zoë <b") + "|", name.TextLabel!.Text);
        Assert.Equal("Zoë <b|", RichText.ToPlain(name.TextLabel.Text));

        scene.Tap(200, 340);
        // The letter is refused and does not use up the limit, so 1, 2 and 3 fit while 4 and 5 are
        // dropped.
        Type("1a2345");
        Assert.Equal("123", age.Text);
        Assert.False(name.IsFocused);
        Assert.Equal("Zoë <b", name.Text);
    }

    [Fact]
    public void AnEmptyUnfocusedFieldShowsItsPlaceholderAndEnterSubmits()
    {
        var name = Field("Name", 600);
        var submitted = new List<string>();
        name.OnSubmit.Add(submitted.Add);
        scene.Step();
        Assert.Equal("Your name", name.TextLabel!.Text);

        name.Focus();
        Type("Ada");
        Press(Key.Enter);
        Assert.Equal(["Ada"], submitted);
    }

    [Fact]
    public void A_popup_over_the_focused_field_takes_its_keys_until_it_closes()
    {
        var name = Field("Name", 600);
        var submitted = new List<string>();
        name.OnSubmit.Add(submitted.Add);
        scene.Step();
        scene.Tap(200, 640);
        Type("Ann");

        var popupCanvas = scene.World.CreateObject("PopupCanvas").AddComponent(new Canvas { ReferenceResolution = new(1000, 1000), SortOrder = 10 });
        var blocker = scene.Element("Blocker", 0, 0, 1000, 1000, popupCanvas.Transform);
        blocker.AddComponent(new Image { Color = Color.Clear });
        scene.Step();
        // Keys pressed under the popup are lost, not saved up: the field keeps its focus and later
        // submits Anne, with no trace of xyz.
        Type("xyz");
        Press(Key.Backspace);
        Press(Key.Enter);
        Assert.Equal("Ann", name.Text);
        Assert.Empty(submitted);
        Assert.True(name.IsFocused);

        blocker.SetActive(false);
        Type("e");
        Press(Key.Enter);
        Assert.Equal(["Anne"], submitted);
    }
}

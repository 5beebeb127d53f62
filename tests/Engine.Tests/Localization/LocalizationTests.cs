/*
 * Checks term lookup, language switching, parameters and right-to-left text in the static
 * Localization class. Tests that need terms call Load first, which reads the fixture directory,
 * and then change the language as they go. LocalizedText components write the translation of their
 * Term into the Label on the same object.
 */
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Engine.Tests.Localization;

[Collection("World")]
public class LocalizationTests
{
    sealed class VersionProvider : ILocalizationParameterProvider
    {
        /// <summary>
        /// Answers one name only; null means that this provider has no value for the name.
        /// </summary>
        public string? GetParameterValue(string name) => name == "APPLICATION_VERSION" ? "1.4.2" : null;
    }

    static World Load()
    {
        var world = new World(1);
        // The Engine prefix is needed because plain Localization would mean this test namespace.
        // Tests go on to expect English without selecting it, whatever language an earlier test
        // left behind.
        Engine.Localization.LoadDirectory(Path.Combine(AppContext.BaseDirectory, "Localization", "Fixtures", "terms"));
        return world;
    }

    [Fact]
    public void Terms_are_found_in_the_current_language_then_in_english_then_the_key_stands()
    {
        Load();
        Assert.Equal("Coming soon!", Engine.Localization.Translate("PopupMessage/COMING_SOON"));
        Assert.True(Engine.Localization.SetLanguage("pl"));
        Assert.Equal("Już wkrótce!", Engine.Localization.Translate("PopupMessage/COMING_SOON"));
        Assert.Equal("Kupujesz", Engine.Localization.Translate("ShopScreen/YOU'RE BUYING"));
        Assert.Equal("OK", Engine.Localization.Translate("PopupButton/POPUP_OK"));            // first definition kept
        // The current language is Polish here, so this text comes from the English fallback.
        Assert.Equal("Only in English", Engine.Localization.Translate("Options/ONLY_ENGLISH"));
        Assert.Equal("First\nSecond", Engine.Localization.Translate("Two/LINES"));

        Assert.False(Engine.Localization.TryGetTranslation("Nope/MISSING", out var missing));
        // A failed lookup still fills the out value, with the key itself.
        Assert.Equal("Nope/MISSING", missing);
        Assert.False(Engine.Localization.IsKnownTerm("Ready text, not a term"));
        Assert.True(Engine.Localization.IsKnownTerm("PopupMessage/COMING_SOON"));

        Assert.False(Engine.Localization.SetLanguage("xx"));
        // A refused language leaves the previous one selected.
        Assert.Equal("pl", Engine.Localization.CurrentLanguage);
        Assert.Equal("Polski", Engine.Localization.LanguageName("pl"));
    }

    [Fact]
    public void A_byte_order_mark_before_a_comment_line_keeps_it_a_comment()
    {
        var table = TermTable.Parse("de", "\uFEFF# Terms = German\n@language = Deutsch\nMenu/PLAY = Spielen", "de.txt");
        Assert.Equal(1, table.Count);
        Assert.Equal("Deutsch", table.Name);
        Assert.False(table.TryGet("# Terms", out _));
    }

    [Fact]
    public void A_language_change_relocalises_every_localised_text_and_raises_the_event()
    {
        var world = Load();
        var obj = world.CreateObject("Label");
        var label = obj.AddComponent<Label>();
        var text = obj.AddComponent<LocalizedText>();
        text.Term = "PopupMessage/COMING_SOON";
        var hidden = world.CreateObject("Hidden");
        var hiddenLabel = hidden.AddComponent<Label>();
        hidden.AddComponent<LocalizedText>().Term = "PopupButton/POPUP_OK";
        hidden.SetActive(false);
        Assert.Equal("Coming soon!", label.Text);

        string? changed = null;
        Engine.Localization.LanguageChanged += code => changed = code;
        Engine.Localization.SetLanguage("pl");
        // No step lies between the switch and this check, so labels are updated within
        // SetLanguage.
        Assert.Equal("Już wkrótce!", label.Text);
        Assert.Equal("pl", changed);

        world.Destroy(obj);
        // The step completes the destruction, after which the label must keep its Polish text.
        world.Step(0.02f);
        Engine.Localization.SetLanguage("en");   // a destroyed text is no longer touched
        Assert.Equal("Już wkrótce!", label.Text);
        // The inactive object's label was filled in too, although the object was hidden during
        // both switches.
        Assert.Equal("OK", hiddenLabel.Text);
    }

    [Fact]
    public void Parameters_are_filled_by_providers_and_right_to_left_text_is_reversed()
    {
        Load();
        var provider = new VersionProvider();
        // Without a provider the placeholder stays in the text as written.
        Assert.Equal("Version {[APPLICATION_VERSION]}", Engine.Localization.Translate("Options/VERSION"));
        Engine.Localization.AddParameterProvider(provider);
        Assert.Equal("Version 1.4.2", Engine.Localization.Translate("Options/VERSION"));
        Assert.Equal("Version {[APPLICATION_VERSION]}", Engine.Localization.Translate("Options/VERSION", applyParameters: false));
        Engine.Localization.RemoveParameterProvider(provider);
        Assert.False(Engine.Localization.HasParameterProvider(provider));

        Engine.Localization.SetLanguage("ar");
        // By default the letters come back in reverse, for drawing from left to right; the next
        // check asks for them in reading order.
        Assert.Equal("قفاوم", Engine.Localization.Translate("PopupButton/POPUP_OK"));
        Assert.Equal("موافق", Engine.Localization.Translate("PopupButton/POPUP_OK", fixRightToLeft: false));
    }
}

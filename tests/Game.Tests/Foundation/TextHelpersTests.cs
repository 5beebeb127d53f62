/*
 * Covers the ways text reaches a label or a caller: plain strings, localized terms, the
 * generated-style accessors of GameTerms and the version parameter. Labels sit under a root with
 * one active and one inactive child, because the helpers change only active ones. The language is
 * static state, so tests switch it and read the same label or accessor again.
 */
using com.quorvale.dunmarrow;
using com.quorvale.dunmarrow.utils;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Foundation;

[Collection("World")]
public class TextHelpersTests
{
    readonly FoundationTestScene scene = new();

    (SceneObject root, Label active, Label inactive) TwoLabels()
    {
        var root = scene.World.CreateObject("Root");
        var active = scene.World.CreateObject("A", root.Transform);
        var inactive = scene.World.CreateObject("B", root.Transform);
        var activeLabel = UiLabel(active);
        var inactiveLabel = UiLabel(inactive);
        inactive.SetActive(false);
        return (root, activeLabel, inactiveLabel);
    }

    /// <summary>
    /// The LocalizedText beside each label is there for LocalizeTexts: the label can then follow a
    /// later language change without a second call.
    /// </summary>
    static Label UiLabel(SceneObject obj)
    {
        var label = obj.AddComponent(new Label { Text = "old" });
        obj.AddComponent<LocalizedText>();
        return label;
    }

    [Fact]
    public void SetStringChangesOnlyActiveLabels()
    {
        var (root, active, inactive) = TwoLabels();
        LabelUtils.SetString(root, "new");
        Assert.Equal(("new", "old"), (active.Text, inactive.Text));
    }

    [Fact]
    public void LocalizeTextsFollowsALanguageChange()
    {
        var (root, active, inactive) = TwoLabels();
        LocalizationUtils.LocalizeTexts(root, "PopupButton/POPUP_YES");
        Assert.Equal(("YES", "old"), (active.Text, inactive.Text));
        Localization.SetLanguage("pl");
        Assert.Equal("TAK", active.Text);
    }

    [Fact]
    public void AccessorsReadTheCurrentLanguageIncludingNonAsciiTerms()
    {
        Assert.Equal("Coming soon!", GameTerms.PopupMessage.COMING_SOON);
        Assert.Equal("You're buying", GameTerms.ShopScreen.YOU_RE_BUYING);
        Assert.Equal("I already have an account", GameTerms.Mam_już_konto);
        Localization.SetLanguage("pl");
        // The same accessor gives a new text after the switch, so it looks the term up on each
        // read and holds no copy.
        Assert.Equal("Już wkrótce!", GameTerms.PopupMessage.COMING_SOON);
        Assert.Equal("Wpisz nazwę gracza", GameTerms.Wpisz_nazwę_gracza);
    }

    [Fact]
    public void EveryTermHasBothLanguages()
    {
        foreach (var language in new[] { "en", "pl" })
        {
            Localization.SetLanguage(language);
            foreach (var accessor in AllAccessors())
            {
                var term = accessor.Name;
                // The accessors are static, hence the null target. A missing text fails with the
                // language and the accessor name in the message.
                Assert.False(string.IsNullOrEmpty((string)accessor.GetValue(null)!), language + " " + term);
            }
        }
        Localization.SetLanguage("en");
        // These two terms are checked by their raw keys, once English is set again.
        Assert.True(Localization.IsKnownTerm("Grasz pierwszy raz?"));
        Assert.True(Localization.IsKnownTerm("Fonts/Angella SDF"));
    }

    /// <summary>
    /// GetNestedTypes returns public types one level down only. Terms in a class nested deeper
    /// would not be checked by the test above.
    /// </summary>
    static IEnumerable<System.Reflection.PropertyInfo> AllAccessors() =>
        new[] { typeof(GameTerms) }.Concat(typeof(GameTerms).GetNestedTypes()).SelectMany(t => t.GetProperties());

    [Fact]
    public void VersionParameterShowsTheRunningVersionAndASecondProviderRemovesItself()
    {
        // A throwaway language with a single term, so that the result can only come from replacing
        // the placeholder with the running version.
        Localization.LoadLanguage("xx", "About/VERSION = Version {[APPLICATION_VERSION]}");
        Localization.SetLanguage("xx");
        Assert.Equal("Version " + ApplicationVersion.Current, Localization.Translate("About/VERSION"));

        var first = scene.World.FindObjectOfType<LocalizationGlobalParameters>()!;
        var second = scene.World.CreateObject("Second").AddComponent<LocalizationGlobalParameters>();
        // The second provider notices the first and destroys itself within these steps; the first
        // must stay registered.
        scene.Step(2);
        Assert.False(second.IsAlive);
        Assert.True(first.IsAlive);
        Assert.True(Localization.HasParameterProvider(first));
        Assert.False(Localization.HasParameterProvider(second));
    }
}

using System.Text;

namespace Dunmarrow.Engine;

/// <summary>
/// Term look-up by "Category/KEY" in the current language, falling back to English and then to the key.
/// Changing the language re-localises every registered text. Translations may hold {[NAME]} placeholders,
/// filled by the registered parameter providers. Reset with every new World.
/// </summary>
public static class Localization
{
    public const string English = "en";

    static readonly Dictionary<string, TermTable> Tables = new();
    static readonly List<ILocalizationParameterProvider> Providers = new();
    static readonly List<ILocalizable> Texts = new();
    static string current = English;

    static Localization() => World.RegisterStaticReset(Reset);

    static void Reset()
    {
        Tables.Clear();
        Providers.Clear();
        Texts.Clear();
        current = English;
        LanguageChanged = null;
    }

    /// <summary>Raised after the language has changed and every text has been re-localised.</summary>
    public static event Action<string>? LanguageChanged;

    public static string CurrentLanguage => current;

    public static IReadOnlyCollection<string> Languages => Tables.Keys;

    public static string LanguageName(string code) => Tables.TryGetValue(code, out var table) ? table.Name : code;

    public static bool IsRightToLeft => Tables.TryGetValue(current, out var table) && table.RightToLeft;

    /// <summary>Loads every "*.txt" in the folder as a language named by the file (en.txt is English).</summary>
    public static void LoadDirectory(string directory)
    {
        if (!Directory.Exists(directory))
        {
            Log.Error($"Terms folder {directory} does not exist");
            return;
        }
        foreach (var path in Directory.GetFiles(directory, "*.txt"))
        {
            try
            {
                LoadLanguage(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path, Encoding.UTF8), path);
            }
            catch (IOException e)
            {
                Log.Error($"Terms {path} could not be read: {e.Message}");
            }
        }
        WarnAboutMissingTerms(directory);
    }

    /// <summary>
    /// An empty or cut-off term file shows keys or English instead of its texts without a word; the
    /// language with the most terms is the measure, and a file with fewer gets a line saying how many.
    /// </summary>
    static void WarnAboutMissingTerms(string directory)
    {
        int most = 0;
        foreach (var table in Tables.Values) most = Math.Max(most, table.Count);
        foreach (var (code, table) in Tables)
        {
            if (table.Count >= most) continue;
            string fallback = code == English ? "their keys" : "English, or their keys";
            Log.Warning($"Terms {Path.Combine(directory, code + ".txt")} hold {table.Count} of {most} terms (empty or cut off?); the missing texts show {fallback}");
        }
    }

    public static void LoadLanguage(string code, string text, string source = "")
    {
        Tables[code] = TermTable.Parse(code, text, source.Length > 0 ? source : code);
    }

    /// <summary>Switches language; unknown codes are refused with a warning.</summary>
    public static bool SetLanguage(string code)
    {
        if (!Tables.ContainsKey(code))
        {
            Log.Warning($"No terms for language \"{code}\"");
            return false;
        }
        if (code == current) return true;
        current = code;
        LocalizeAll();
        LanguageChanged?.Invoke(code);
        return true;
    }

    /// <summary>True when the term has a translation in the current language or in English.</summary>
    public static bool IsKnownTerm(string? term) => term != null && TryFind(term, out _);

    /// <summary>The translation in the current language (or English); false, with the key as text, when unknown.</summary>
    public static bool TryGetTranslation(string term, out string translation, bool fixRightToLeft = true, bool applyParameters = true)
    {
        if (!TryFind(term, out var found))
        {
            translation = term;
            return false;
        }
        translation = Finish(found, fixRightToLeft, applyParameters);
        return true;
    }

    /// <summary>The translation, or the key itself when no language has the term.</summary>
    public static string Translate(string term, bool fixRightToLeft = true, bool applyParameters = true)
    {
        TryGetTranslation(term, out var translation, fixRightToLeft, applyParameters);
        return translation;
    }

    static bool TryFind(string term, out string text)
    {
        if (Tables.TryGetValue(current, out var table) && table.TryGet(term, out text)) return true;
        if (current != English && Tables.TryGetValue(English, out var english) && english.TryGet(term, out text)) return true;
        text = "";
        return false;
    }

    static string Finish(string text, bool fixRightToLeft, bool applyParameters)
    {
        if (applyParameters) text = ApplyParameters(text);
        if (fixRightToLeft && IsRightToLeft) text = FixRightToLeft(text);
        return text;
    }

    /// <summary>
    /// Puts right-to-left text into display order for a renderer that draws left to right. This is a
    /// plain reversal of each line, which is right for pure right-to-left text; mixed runs (numbers, Latin
    /// words) are not kept in their own order.
    /// </summary>
    public static string FixRightToLeft(string text)
    {
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var chars = lines[i].ToCharArray();
            Array.Reverse(chars);
            lines[i] = new string(chars);
        }
        return string.Join('\n', lines);
    }

    // ----- parameters -----

    public static void AddParameterProvider(ILocalizationParameterProvider provider)
    {
        if (!Providers.Contains(provider)) Providers.Add(provider);
    }

    public static void RemoveParameterProvider(ILocalizationParameterProvider provider) => Providers.Remove(provider);

    public static bool HasParameterProvider(ILocalizationParameterProvider provider) => Providers.Contains(provider);

    /// <summary>Replaces each {[NAME]} by the first provider's value; placeholders nobody fills stay.</summary>
    public static string ApplyParameters(string text)
    {
        int start = text.IndexOf("{[", StringComparison.Ordinal);
        if (start < 0 || Providers.Count == 0) return text;
        var builder = new StringBuilder(text.Length);
        int at = 0;
        while (start >= 0)
        {
            int end = text.IndexOf("]}", start + 2, StringComparison.Ordinal);
            if (end < 0) break;
            string name = text.Substring(start + 2, end - start - 2);
            string? value = null;
            for (int i = 0; i < Providers.Count && value == null; i++) value = Providers[i].GetParameterValue(name);
            builder.Append(text, at, start - at);
            builder.Append(value ?? text.Substring(start, end + 2 - start));
            at = end + 2;
            start = text.IndexOf("{[", at, StringComparison.Ordinal);
        }
        builder.Append(text, at, text.Length - at);
        return builder.ToString();
    }

    // ----- localised texts -----

    public static void Register(ILocalizable text)
    {
        if (!Texts.Contains(text)) Texts.Add(text);
    }

    public static void Unregister(ILocalizable text) => Texts.Remove(text);

    /// <summary>Re-translates every registered text now.</summary>
    public static void LocalizeAll()
    {
        var snapshot = Texts.ToArray();
        foreach (var text in snapshot)
        {
            try
            {
                text.Localize();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Localising {text} failed");
            }
        }
    }
}

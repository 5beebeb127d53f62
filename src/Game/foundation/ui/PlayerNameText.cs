using System.Globalization;
using System.Text;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.utils;

/// <summary>
/// A player's name as a label may show it: control characters dropped, cut to a readable length, and
/// escaped, so a name is always the player's text and never markup.
/// </summary>
public static class PlayerNameText
{
    public const int MaxLetters = 24;
    public const string Ellipsis = "…";

    public static string ForLabel(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var builder = new StringBuilder(Math.Min(name.Length, MaxLetters * 2));
        int letters = 0;
        var elements = StringInfo.GetTextElementEnumerator(name);
        while (elements.MoveNext())
        {
            var element = elements.GetTextElement();
            if (char.IsControl(element[0]) || CharUnicodeInfo.GetUnicodeCategory(element, 0) == UnicodeCategory.Format) continue;
            if (letters == MaxLetters)
            {
                builder.Append(Ellipsis);
                break;
            }
            builder.Append(element);
            letters++;
        }
        return RichText.Escape(builder.ToString().Trim());
    }
}

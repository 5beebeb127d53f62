using System.Globalization;
using Dunmarrow.Engine;

namespace Dunmarrow.Platform;

/// <summary>Reads the DUNMARROW_* environment variables the stand-ins take their settings from.</summary>
internal static class EnvironmentSettings
{
    /// <summary>The variable's value, or none when it is unset or blank.</summary>
    public static string? Text(string name)
    {
        var value = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrWhiteSpace(value) ? null : value;
    }

    /// <summary>The variable as a non-negative number; unset gives the fallback, anything else a warning and the fallback.</summary>
    public static double Number(string name, double fallback)
    {
        var text = Text(name);
        if (text == null) return fallback;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value >= 0) return value;
        Log.Warning($"Ignoring {name}={text}: not a non-negative number");
        return fallback;
    }
}

using Dunmarrow.Engine;
using Dunmarrow.Platform.Analytics;
using ServiceParameter = Dunmarrow.Platform.Analytics.AnalyticsParameter;

/// <summary>
/// The gateway through which the game logs analytics events; each goes to the analytics service unless
/// the player refused analytics. Until the player has answered, events are logged.
/// </summary>
public static class AnalyticsManager
{
    static bool _consentGranted;
    static bool _consentRevoked;

    static AnalyticsManager() => World.RegisterStaticReset(static () =>
    {
        _consentGranted = false;
        _consentRevoked = false;
        EventLogged = null;
    });

    /// <summary>Every logged event reaches these listeners (tests, tools) after the analytics service.</summary>
    public static event Action<string, AnalyticsParameter[]>? EventLogged;

    /// <summary>Whether the player allowed analytics.</summary>
    public static bool ConsentGranted => _consentGranted;

    public static void LogEvent(string eventName, params AnalyticsParameter[] parameters)
    {
        if (_consentRevoked) return;
        Log.Info("Analytics: " + eventName + " " + string.Join(", ", parameters));
        var forwarded = new ServiceParameter[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            forwarded[i] = parameter.Text != null ? ServiceParameter.Of(parameter.Name, parameter.Text) : ServiceParameter.Of(parameter.Name, parameter.Number);
        }
        AnalyticsLog.LogEvent(eventName, forwarded);
        EventLogged?.Invoke(eventName, parameters);
    }

    /// <summary>The standard event for spending virtual currency, after a coin, diamond or brick purchase.</summary>
    public static void LogSpendVirtualCurrency(string itemId, string currency, long value)
    {
        if (!_consentRevoked) AnalyticsLog.LogSpendVirtualCurrency(itemId, currency, value);
    }

    /// <summary>The player's answer: refused, nothing more is logged; allowed, events are logged.</summary>
    public static void SetConsent(bool granted)
    {
        _consentGranted = granted;
        _consentRevoked = !granted;
    }
}

using Dunmarrow.Platform.Analytics;

/// <summary>The gateway through which every part of the game logs analytics events.</summary>
public static class AnalyticsManager
{
    static bool _consentGranted;

    static AnalyticsManager() => Dunmarrow.Engine.World.RegisterStaticReset(static () => _consentGranted = false);

    /// <summary>Whether the player allowed analytics (recorded only).</summary>
    public static bool ConsentGranted => _consentGranted;

    public static void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters) => AnalyticsLog.LogEvent(eventName, parameters);

    /// <summary>The standard event for spending virtual currency.</summary>
    public static void LogSpendVirtualCurrency(string itemId, string currency, long value) =>
        AnalyticsLog.LogSpendVirtualCurrency(itemId, currency, value);

    public static AnalyticsParameter Parameter(string name, string value) => AnalyticsParameter.Of(name, value);

    public static AnalyticsParameter Parameter(string name, double value) => AnalyticsParameter.Of(name, value);

    public static void SetConsent(bool granted) => _consentGranted = granted;
}

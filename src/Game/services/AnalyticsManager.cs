using Dunmarrow.Engine;

/// <summary>The gateway through which the game logs analytics events.</summary>
public static class AnalyticsManager
{
    /// <summary>Every logged event reaches these listeners (the analytics service, tests).</summary>
    public static event Action<string, AnalyticsParameter[]>? EventLogged;

    public static void LogEvent(string eventName, params AnalyticsParameter[] parameters)
    {
        Log.Info("Analytics: " + eventName + " " + string.Join(", ", parameters));
        EventLogged?.Invoke(eventName, parameters);
    }
}

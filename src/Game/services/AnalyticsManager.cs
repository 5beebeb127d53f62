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

    /// <summary>Readies the analytics writing while the scene loads, so that the first events of play make nothing.</summary>
    public static void Prepare()
    {
        _forwarded ??= new ServiceParameter[8];
        AnalyticsLog.Prepare();
    }

    /// <summary>Logs an event; the parameters are copied, so logging allocates nothing (unless a tool listens).</summary>
    public static void LogEvent(string eventName, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (_consentRevoked) return;
        var forwarded = _forwarded is { } kept && kept.Length >= parameters.Length ? kept : _forwarded = new ServiceParameter[Math.Max(8, parameters.Length)];
        for (int i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            forwarded[i] = parameter.Text != null ? ServiceParameter.Of(parameter.Name, parameter.Text) : ServiceParameter.Of(parameter.Name, parameter.Number);
        }
        AnalyticsLog.LogEvent(eventName, forwarded.AsSpan(0, parameters.Length));
        Array.Clear(forwarded, 0, parameters.Length);
        EventLogged?.Invoke(eventName, parameters.ToArray());
    }

    /// <summary>The parameters handed on, kept per thread between events.</summary>
    [ThreadStatic] static ServiceParameter[]? _forwarded;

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

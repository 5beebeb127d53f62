/*
 * Keeps two consent answers as one JSON text in the preferences and passes them on to the ads kit
 * and the analytics gateway. Loading only returns a record; it takes effect when it is given to
 * ApplyDemoAppConsent.
 */
using System.Text.Json;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Ads;

namespace com.quorvale.utils;

/// <summary>The player's advertising and analytics consent, kept as JSON in the plain preferences.</summary>
public sealed class ConsentManager
{
    public const string CONSENT_STORAGE_KEY = "Dunmarrow_Consent";

    public ConsentStatus advertisingConsent;
    public ConsentStatus analyticsConsent;

    /// <summary>{"advertisingConsent":n,"analyticsConsent":n}</summary>
    public override string ToString() =>
        "{\"advertisingConsent\":" + (int)advertisingConsent + ",\"analyticsConsent\":" + (int)analyticsConsent + "}";

    /// <summary>
    /// LoadDemoAppConsent reads only CONSENT_STORAGE_KEY, so a record saved under another key is
    /// not found by it.
    /// </summary>
    public void Save(PreferenceStore preferences, string key)
    {
        preferences.SetString(key, ToString());
        preferences.Save();
    }

    /// <summary>
    /// A null consent writes nothing and leaves the stored record as it was.
    /// </summary>
    public static void SaveConsent(PreferenceStore preferences, ConsentManager? consent) => consent?.Save(preferences, CONSENT_STORAGE_KEY);

    /// <summary>The stored record; none when it is missing, empty, unreadable or lacks a member (logged).</summary>
    public static ConsentManager? LoadDemoAppConsent(PreferenceStore preferences)
    {
        string text = preferences.GetString(CONSENT_STORAGE_KEY);
        if (text.Length == 0) return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            return new ConsentManager
            {
                advertisingConsent = Status(root, "advertisingConsent"),
                analyticsConsent = Status(root, "analyticsConsent"),
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            Log.Warning("The stored consent is unreadable: " + e.Message);
            return null;
        }
    }

    public static void ApplyDemoAppConsent(ConsentManager consent)
    {
        if (consent.advertisingConsent != ConsentStatus.Unknown) AdsKit.SetDataPrivacyConsent(consent.advertisingConsent);
        // Unknown makes no call, so the current setting stands; any other status but Granted
        // passes false, which stops event logging.
        if (consent.analyticsConsent != ConsentStatus.Unknown) AnalyticsManager.SetConsent(consent.analyticsConsent == ConsentStatus.Granted);
    }

    static ConsentStatus Status(JsonElement root, string name)
    {
        // Throws when the member is missing, is not a number or is no whole int, such as 1.5; the
        // loader catches this and drops the whole record.
        int value = root.GetProperty(name).GetInt32();
        // A number outside the enum counts as unanswered, and the other answer is still kept.
        return Enum.IsDefined((ConsentStatus)value) ? (ConsentStatus)value : ConsentStatus.Unknown;
    }
}

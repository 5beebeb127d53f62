using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.menu.options;

/// <summary>The options' static settings, kept in the plain preferences as "true" or "false".</summary>
public class OptionsMenu : Component
{
    public const string TUTORIAL_DISABLED = "TutorialDisabled";
    public const string VIBRATIONS_DISABLED = "VibrationsDisabled";

    static OptionsMenu()
    {
        World.RegisterStaticReset(static () => preferences = null);
    }

    /// <summary>The plain preference store; set by the scene assembly.</summary>
    public static PreferenceStore? preferences;

    public static bool TutorialDisabled
    {
        get => Read(TUTORIAL_DISABLED);
        set => Write(TUTORIAL_DISABLED, value);
    }

    public static bool VibrationsDisabled
    {
        get => Read(VIBRATIONS_DISABLED);
        set => Write(VIBRATIONS_DISABLED, value);
    }

    public static void DisableTutorial() => TutorialDisabled = true;

    static bool Read(string key) => preferences != null && preferences.GetString(key) == "true";

    static void Write(string key, bool value)
    {
        if (preferences == null) return;
        preferences.SetString(key, value ? "true" : "false");
        preferences.Save();
    }
}

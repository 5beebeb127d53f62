using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.model;

/// <summary>
/// Every environment in world order and the one shown now. The player's starting environment is kept
/// by position in the plain preferences; a missing or out-of-range position reads as the first.
/// </summary>
public class EnvironmentsData : DataAsset
{
    public const string PLAYER_PREF_LAST_ENVIRONMENT = "StartingEnvironment";

    public List<Environment> environments = new();
    public Environment? activeEnvironment;
    /// <summary>The plain preference store (scene data).</summary>
    public PreferenceStore preferences = null!;

    /// <summary>Called once the asset is loaded: the starting environment becomes the active one.</summary>
    public void OnEnable() => activeEnvironment = playerStartingEnvironment;

    /// <summary>The stored starting environment; none only when no environment is authored.</summary>
    public Environment? playerStartingEnvironment
    {
        get
        {
            int index = preferences.GetInt(PLAYER_PREF_LAST_ENVIRONMENT, -1);
            if (!preferences.HasKey(PLAYER_PREF_LAST_ENVIRONMENT) || index < 0 || index >= environments.Count)
            {
                if (preferences.HasKey(PLAYER_PREF_LAST_ENVIRONMENT))
                {
                    Dunmarrow.Engine.Log.Warning($"The stored starting environment {index} is not one of the {environments.Count}; starting with the first");
                }
                index = 0;
                preferences.SetInt(PLAYER_PREF_LAST_ENVIRONMENT, 0);
                preferences.Save();
            }
            if (environments.Count == 0)
            {
                Log.Error("EnvironmentsData " + Name + " lists no environments");
                return null;
            }
            return environments[index];
        }
        set
        {
            int index = value == null ? -1 : environments.IndexOf(value);
            if (index < 0) return;
            preferences.SetInt(PLAYER_PREF_LAST_ENVIRONMENT, index);
            preferences.Save();
        }
    }

    /// <summary>Position of the active environment in the list; -1 when it is none or not listed.</summary>
    public int activeEnvironmentIndex
    {
        get => activeEnvironment == null ? -1 : environments.IndexOf(activeEnvironment);
        set
        {
            if (value < 0 || value >= environments.Count)
            {
                Log.Warning("EnvironmentsData " + Name + ": no environment at position " + value + "; the active one stays");
                return;
            }
            activeEnvironment = environments[value];
        }
    }
}

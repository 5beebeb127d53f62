using com.quorvale.dunmarrow.services;
using Dunmarrow.Engine;

/// <summary>
/// Forgets how the device signed in and quits, so the next launch signs in as a fresh install would.
/// The display-name cache and the birth year stay.
/// </summary>
public class GameReset : Component
{
    /// <summary>The plain preference store (scene data).</summary>
    public PreferenceStore preferences = null!;

    public void ResetGame()
    {
        Log.Info("Resetting game");
        preferences.DeleteKey(LoginManager.PLAYER_PREF_LOGGED_WITH_FACEBOOK);
        preferences.DeleteKey(LoginManager.PLAYER_PREF_LOGGED_WITH_DEVICE_ID);
        preferences.DeleteKey(LoginManager.PLAYER_PREF_PLAYFAB_ID);
        preferences.Save();
        World.Quit();
    }
}

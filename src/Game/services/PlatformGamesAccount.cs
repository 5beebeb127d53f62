/*
 * Forwards the game's sign-in calls to the static GamesServices and keeps no state of its own, so
 * a property shows whatever GamesServices holds at the moment it is read.
 */
using Dunmarrow.Platform.Social;

namespace com.quorvale.dunmarrow.services;

/// <summary>The games account of the device, over the platform's games services.</summary>
public sealed class PlatformGamesAccount : IGamesAccount
{
    static readonly string[] Scopes = ["profile"];

    public bool IsAuthenticated => GamesServices.IsAuthenticated;
    public string UserName => GamesServices.UserName;
    public string GameCenterPlayerId => GamesServices.GameCenterPlayerId;
    public string ServerAuthCode => GamesServices.ServerAuthCode;

    public void Initialize()
    {
        // Configuration precedes activation, so the scopes and the auth code request are in place
        // when the services start.
        GamesServices.Configure(Scopes, requestServerAuthCode: true, forceRefresh: false);
        GamesServices.DebugLogEnabled = true;
        GamesServices.Activate();
    }

    public void Authenticate(Action<bool, string> onDone) => GamesServices.Authenticate(onDone);

    public void RequestServerAuthCode(Action<string> onCode) => GamesServices.RequestServerAuthCode(false, onCode);
}

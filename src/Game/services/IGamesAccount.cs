namespace com.quorvale.dunmarrow.services;

/// <summary>
/// The platform's games account as sign-in uses it (games services on Android, Game Center on iPhone):
/// the local user, its authentication and the server auth codes it hands out.
/// </summary>
public interface IGamesAccount
{
    bool IsAuthenticated { get; }
    string UserName { get; }
    string GameCenterPlayerId { get; }

    /// <summary>The server auth code the client holds now.</summary>
    string ServerAuthCode { get; }

    /// <summary>Configures the client with the "profile" scope and a server auth code request, and activates it.</summary>
    void Initialize();

    /// <summary>Authenticates the local user; answers (success, message) later.</summary>
    void Authenticate(Action<bool, string> onDone);

    /// <summary>Asks for a fresh server auth code, re-authenticating when needed; answers later.</summary>
    void RequestServerAuthCode(Action<string> onCode);
}

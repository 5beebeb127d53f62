using Dunmarrow.Engine;
using Dunmarrow.Platform.Timing;

namespace Dunmarrow.Platform.Social;

/// <summary>
/// The phone's games services (games account, Game Center). A desktop has none: the local user is never
/// authenticated, every authentication answers failure on the next frame, codes and ids are empty.
/// </summary>
public static class GamesServices
{
    public const string UnavailableMessage = "Games services are not available on this device";

    static GamesServices() => World.RegisterStaticReset(Reset);

    public static bool IsConfigured { get; private set; }
    public static bool IsActivated { get; private set; }
    public static bool DebugLogEnabled { get; set; }
    public static IReadOnlyList<string> Scopes { get; private set; } = [];

    public static bool IsAuthenticated => false;
    public static string UserName => "";
    public static string GameCenterPlayerId => "";
    public static string ServerAuthCode => "";

    public static void Configure(IReadOnlyList<string> scopes, bool requestServerAuthCode, bool forceRefresh)
    {
        Scopes = scopes;
        IsConfigured = true;
    }

    public static void Activate() => IsActivated = true;

    /// <summary>Answers (success, message) on the next frame.</summary>
    public static void Authenticate(Action<bool, string> onDone) =>
        FrameTimer.For(World.Current).After(0, () => onDone(false, UnavailableMessage));

    /// <summary>Answers with a new server auth code on the next frame; here always empty.</summary>
    public static void RequestServerAuthCode(bool forceRefresh, Action<string> onCode) =>
        FrameTimer.For(World.Current).After(0, () => onCode(""));

    static void Reset()
    {
        IsConfigured = false;
        IsActivated = false;
        DebugLogEnabled = false;
        Scopes = [];
    }
}

/*
 * Gives backend failures their numbers and turns a number back into a readable name. The
 * emulator's refusals carry such a code, BackendClient adds its own for time-outs, injected faults
 * and unexpected exceptions, and BackendError calls NameOf for its report. A new constant needs a
 * number of its own and an arm in NameOf; without the arm it still works but shows as a bare
 * number, as code 42 gives "Error42".
 */
namespace Dunmarrow.Platform.Backend;

/// <summary>The backend's numeric error codes. The game tells apart the linked, token, name, connection and profile codes.</summary>
public static class BackendErrorCode
{
    public const int InvalidParams = 1000;
    public const int AccountNotFound = 1001;
    public const int LinkedIdentityAlreadyClaimed = 1012;
    public const int InvalidFacebookToken = 1013;
    public const int ItemNotFound = 1047;
    public const int NameNotAvailable = 1058;
    public const int InsufficientFunds = 1059;
    public const int WrongPrice = 1060;
    public const int WrongVirtualCurrency = 1061;
    public const int StoreNotFound = 1062;
    public const int NotAuthenticated = 1074;
    public const int ItemAlreadyOwned = 1075;
    public const int NoRemainingUses = 1076;
    public const int IdentityAlreadyLinked = 1077;
    public const int NoAdWatched = 1078;
    /// <summary>
    /// BackendClient uses this for time-outs and for failures injected by rate, and logs a warning
    /// for it.
    /// </summary>
    public const int ConnectionError = 1123;
    public const int ProfileDoesNotExist = 1298;
    /// <summary>
    /// Also reported when the caller's own success handler throws, so it does not prove that the
    /// server operation failed.
    /// </summary>
    public const int InternalServerError = 1500;

    /// <summary>The name of a code, for log lines and reports.</summary>
    public static string NameOf(int code) => code switch
    {
        InvalidParams => "InvalidParams",
        AccountNotFound => "AccountNotFound",
        LinkedIdentityAlreadyClaimed => "LinkedIdentityAlreadyClaimed",
        InvalidFacebookToken => "InvalidFacebookToken",
        ItemNotFound => "ItemNotFound",
        NameNotAvailable => "NameNotAvailable",
        InsufficientFunds => "InsufficientFunds",
        WrongPrice => "WrongPrice",
        WrongVirtualCurrency => "WrongVirtualCurrency",
        StoreNotFound => "StoreNotFound",
        NotAuthenticated => "NotAuthenticated",
        ItemAlreadyOwned => "ItemAlreadyOwned",
        NoRemainingUses => "NoRemainingUses",
        IdentityAlreadyLinked => "IdentityAlreadyLinked",
        NoAdWatched => "NoAdWatched",
        ConnectionError => "ConnectionError",
        ProfileDoesNotExist => "ProfileDoesNotExist",
        InternalServerError => "InternalServerError",
        _ => "Error" + code,
    };
}

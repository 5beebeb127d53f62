/*
 * Wraps the account details, which start as an empty object, not null.
 */
namespace Dunmarrow.Platform.Backend;

/// <summary>The account info.</summary>
public sealed class GetAccountInfoResult
{
    public UserAccountInfo AccountInfo { get; set; } = new();
}

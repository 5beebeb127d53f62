namespace Dunmarrow.Platform.Backend;

/// <summary>Asks which identities are linked to the signed-in account.</summary>
public sealed class GetAccountInfoRequest
{
}

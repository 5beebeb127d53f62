namespace Dunmarrow.Platform.Backend;

/// <summary>Asks for the signed-in player's items and wallet.</summary>
public sealed class GetUserInventoryRequest
{
}

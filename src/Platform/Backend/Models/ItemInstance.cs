/*
 * Carries an owned item's ids, texts and limits; RemainingUses and Expiration are nullable, so
 * unset differs from zero uses.
 */
namespace Dunmarrow.Platform.Backend;

/// <summary>One item owned by a player.</summary>
public sealed class ItemInstance
{
    public string ItemId { get; set; } = "";
    public string ItemInstanceId { get; set; } = "";
    public string? ItemClass { get; set; }
    public string? DisplayName { get; set; }
    public int? RemainingUses { get; set; }
    public DateTime? Expiration { get; set; }
    public DateTime? PurchaseDate { get; set; }
}

namespace com.quorvale.dunmarrow.menu;

/// <summary>What a chest opening hands to the opening screen.</summary>
public class OpenedChestData
{
}

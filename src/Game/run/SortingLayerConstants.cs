/*
 * Pairs a sorting layer with an order inside it for each place the hero can be; underwater, 35
 * puts him behind background buildings at 40.
 */
namespace com.quorvale.dunmarrow;

/// <summary>Sorting layers and orders the hero moves between.</summary>
public static class SortingLayerConstants
{
    public const string SORTING_LAYER_FOREGROUND = "Foreground";
    public const int LAYER_ORDER_PLAYER_FOREGROUND = 30;
    public const string SORTING_LAYER_GAMEPLAY = "Gameplay";
    public const int LAYER_ORDER_PLAYER = 50;
    public const string SORTING_LAYER_BACKGROUND = "Background";
    public const int LAYER_ORDER_PLAYER_UNDERWATER = 35;
}

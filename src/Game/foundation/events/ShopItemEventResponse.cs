/*
 * Closes the generic response list over ShopItem, so a typed listener can name and construct it.
 */
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.gameEvent;

public class ShopItemEventResponse : Response<ShopItem>
{
}

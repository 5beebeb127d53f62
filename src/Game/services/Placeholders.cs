// Stand-in for the load chain until it lands; removed then.
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;

namespace com.quorvale.dunmarrow.services;

public static class GameDataManager
{
    public static void FetchGameData(GameData gameData, Action onSuccess, Action<BackendError> onError) =>
        World.Current.Dispatcher.Post(onSuccess);
}

using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;

namespace com.quorvale.dunmarrow.services;

/// <summary>
/// The load chain that fills <see cref="GameData"/> once the player is signed in, at start-up and after an
/// account switch: title data, catalogue and store, buffered results and inventory, player data and
/// statistics, then the starting-environment check. Each step starts from the previous one's success; the
/// first failure ends the chain, is logged once with its full report and goes to the caller.
/// </summary>
public static class GameDataManager
{
    public static void FetchGameData(GameData gameData, Action? onSuccess, Action<BackendError>? onError)
    {
        Log.Info("Fetching Game Data");
        TitleDataManager.FetchTitleData(gameData.titleData, () =>
            ShopManager.FetchShopData(gameData.shop, (_, _) =>
                PlayerManager.FetchPlayerInventory(gameData.playerData, gameData.shop, () =>
                    PlayerManager.FetchPlayerData(gameData.playerData, () =>
                    {
                        CheckStartingEnvironment(gameData);
                        onSuccess?.Invoke();
                    }, error => HandleError(error, onError)),
                error => HandleError(error, onError)),
            error => HandleError(error, onError)),
        error => HandleError(error, onError));
    }

    public static void HandleError(BackendError error, Action<BackendError>? onError)
    {
        Log.Error(error.GenerateErrorReport());
        onError?.Invoke(error);
    }

    /// <summary>A starting environment the player does not own gives way to the first one, which becomes active.</summary>
    static void CheckStartingEnvironment(GameData gameData)
    {
        var environments = gameData.environmentsData;
        var starting = environments.playerStartingEnvironment;
        if (starting == null || gameData.playerData.HasItem(starting.shopItem)) return;
        var first = environments.environments[0];
        environments.playerStartingEnvironment = first;
        environments.activeEnvironment = first;
    }
}

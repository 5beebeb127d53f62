using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;

namespace com.quorvale.dunmarrow.services;

/// <summary>
/// The load chain that fills <see cref="GameData"/> once the player is signed in, at start-up and after an
/// account switch: title data, catalogue and store, buffered results and inventory, player data and
/// statistics, then the starting-environment check. Each step starts from the previous one's success; the
/// first failure ends the chain, is logged once with its full report and goes to the caller. The caller
/// hears exactly one outcome. One chain runs at a time: a second one started meanwhile is refused.
/// </summary>
public static class GameDataManager
{
    static bool _running;

    static GameDataManager() => World.RegisterStaticReset(static () => _running = false);

    public static bool IsRunning => _running;

    public static void FetchGameData(GameData gameData, Action? onSuccess, Action<BackendError>? onError)
    {
        if (_running)
        {
            Log.Warning("A load chain is running already; this one is refused");
            onError?.Invoke(new BackendError(BackendErrorCode.InvalidParams, "A load chain is running already", "FetchGameData"));
            return;
        }
        _running = true;
        Log.Info("Fetching Game Data");
        void Fail(BackendError error)
        {
            if (!_running) return;
            _running = false;
            HandleError(error, onError);
        }
        // A step whose own handling throws ends the chain as failed instead of leaving it waiting for ever.
        Action Guarded(Action step) => () =>
        {
            try
            {
                step();
            }
            catch (Exception e)
            {
                Log.Exception(e, "A step of the load chain failed");
                Fail(new BackendError(BackendErrorCode.InternalServerError, "A step of the load chain failed: " + e.Message, "FetchGameData"));
            }
        };
        Guarded(() => TitleDataManager.FetchTitleData(gameData.titleData, Guarded(() =>
            ShopManager.FetchShopData(gameData.shop, (_, _) => Guarded(() =>
                PlayerManager.FetchPlayerInventory(gameData.playerData, gameData.shop, Guarded(() =>
                    PlayerManager.FetchPlayerData(gameData.playerData, Guarded(() =>
                    {
                        if (!_running) return;
                        CheckStartingEnvironment(gameData);
                        _running = false;
                        onSuccess?.Invoke();
                    }), Fail)),
                Fail))(),
            Fail)),
        Fail))();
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

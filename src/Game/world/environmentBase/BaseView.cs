using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using com.quorvale.events;
using Dunmarrow.Engine;
using Environment = com.quorvale.dunmarrow.model.Environment;

namespace com.quorvale.dunmarrow.view.environmentBase;

/// <summary>
/// An environment's base in the world, beside the course start: one building per base line, each as high
/// as the player's leading owned items of the line. A bought base item rebuilds its building in an
/// animation with the hero's building pose, then the multiplier effect starts from the building's top. A
/// bought item that no building holds still ends the building sequence, from the base itself.
/// </summary>
public class BaseView : Component
{
    public PlayerData playerData = null!;
    public Environment environment = null!;
    public EnvironmentsData environmentsData = null!;
    public ShopItemGameEvent baseItemBoughtEvent = null!;
    public List<BaseLineView> lineViews = new();
    public BuildingAnimationParametersGameEvent startBuildingAnimationEvent = null!;
    public Vector3GameEvent increaseMultiplierEvent = null!;
    public GameEvent stopBuildingAnimationEvent = null!;
    /// <summary>Raised with a newly unlocked environment; its base is drawn at once.</summary>
    public EnvironmentGameEvent showNewEnvironmentEvent = null!;

    /// <summary>Drawn from the owned items whenever it comes into view: an environment unlocked meanwhile shows its base.</summary>
    protected override void OnEnable()
    {
        UpdateViewImmediately();
        baseItemBoughtEvent.EventListeners += OnBaseItemBought;
        showNewEnvironmentEvent.EventListeners += OnEnvironmentUnlocked;
    }

    protected override void OnDisable()
    {
        baseItemBoughtEvent.EventListeners -= OnBaseItemBought;
        showNewEnvironmentEvent.EventListeners -= OnEnvironmentUnlocked;
    }

    public void UpdateViewImmediately()
    {
        Log.Info("Updating base view");
        foreach (var lineView in lineViews) lineView.UpdateViewImmediately(0);
        if (!playerData.HasItem(environment.shopItem))
        {
            foreach (var lineView in lineViews) lineView.DisableView();
            return;
        }
        var lines = environment.environmentBase?.lines;
        if (lines == null) return;
        for (int i = 0; i < lineViews.Count && i < lines.Count; i++) lineViews[i].UpdateViewImmediately(lines[i].GetLevel(playerData));
    }

    void OnEnvironmentUnlocked(Environment unlocked)
    {
        if (unlocked == environment) UpdateViewImmediately();
    }

    public void OnBaseItemBought(ShopItem? shopItem)
    {
        if (shopItem == null) return;
        Log.Info("Base item bought: " + shopItem.itemId);
        var lines = environment.environmentBase?.lines;
        if (lines == null) return;
        for (int i = 0; i < lineViews.Count && i < lines.Count; i++)
        {
            int slot = lines[i].slots.IndexOf(shopItem);
            if (slot >= 0)
            {
                lineViews[i].UpdateViewAnimated(slot + 1, OnBuildingAnimationStarted, OnBuildingAnimationComplete);
                return;
            }
        }
        // The screen sells the active environment's items: its base ends a sequence no building plays.
        if (environmentsData.activeEnvironment != environment) return;
        Log.Warning("Base item " + shopItem.itemId + " has no building here; the building sequence ends without one");
        var position = Transform.Position;
        OnBuildingAnimationComplete(new Vector3(position.X, position.Y, 0f));
    }

    public void OnBuildingAnimationStarted(BuildingAnimationParameters animationParameters) => startBuildingAnimationEvent.Raise(animationParameters);

    public void OnBuildingAnimationComplete(Vector3 spriteCenter)
    {
        stopBuildingAnimationEvent.Raise();
        increaseMultiplierEvent.Raise(spriteCenter);
    }
}

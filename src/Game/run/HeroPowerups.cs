using System.Globalization;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// The power-ups that act inside a run, as the player's items set them: the coin magnet's time and field,
/// the glide boost, the water bounce and the hit insurance. The hero asks it and keeps the gate (a dying
/// or dead hero uses none); the shop items are scene data.
/// </summary>
public sealed class HeroPowerups
{
    /// <summary>The magnet levels, lowest first: the last one owned gives the duration.</summary>
    public List<ShopItem> magnetPowerups = new();
    /// <summary>A stackable item: each water bounce uses one.</summary>
    public ShopItem? waterBouncePowerup;
    /// <summary>A durable item: it saves from one obstacle per run.</summary>
    public ShopItem? hitInsurancePowerup;
    /// <summary>The glide levels, lowest first: the last one owned gives the multiplier.</summary>
    public List<ShopItem> glidingPowerups = new();

    bool _hasUsedWaterBounce;
    bool _hasUsedHitInsurance;
    float _glidingMultiplier = 1f;
    float _magnetTimer;
    PlayerMagneticForce? _magneticField;

    public bool IsUsingMagnet { get; private set; }

    /// <summary>The glide's sink speed is divided by this (1 without a glide item).</summary>
    public float GlidingMultiplier => _glidingMultiplier;

    public float MagnetTimeLeft => _magnetTimer;

    /// <summary>The field the magnet shows around the hero; hidden at once.</summary>
    public void UseField(PlayerMagneticForce? field)
    {
        _magneticField = field;
        _magneticField?.Deactivate(true);
    }

    /// <summary>A magnet pick-up: the owned level's duration, from now; the field grows when the magnet was off.</summary>
    public void ActivateMagnet(PlayerData playerData)
    {
        float duration = 0f;
        foreach (var item in magnetPowerups)
        {
            if (playerData.HasItem(item)) duration = ReadCustomNumber(item, "duration", 0f);
        }
        if (duration == 0f) return;
        Log.Info("Setting magnet to " + duration.ToString(CultureInfo.InvariantCulture) + " seconds");
        _magnetTimer = duration;
        if (IsUsingMagnet) return;
        IsUsingMagnet = true;
        _magneticField?.Activate(false);
    }

    /// <summary>The magnet's time runs down; at its end the field shrinks.</summary>
    public void RunMagnetTime(float seconds)
    {
        if (!IsUsingMagnet) return;
        _magnetTimer -= seconds;
        if (_magnetTimer <= 0f) StopMagnet(instant: false);
    }

    public void StopMagnet(bool instant)
    {
        bool wasOn = IsUsingMagnet;
        _magnetTimer = 0f;
        IsUsingMagnet = false;
        if (wasOn || instant) _magneticField?.Deactivate(instant);
    }

    /// <summary>At a run's start: the water bounce and the insurance are ready again, the glide multiplier is the owned level's.</summary>
    public void ResetForRun(PlayerData playerData)
    {
        _hasUsedHitInsurance = false;
        _hasUsedWaterBounce = false;
        _glidingMultiplier = 1f;
        foreach (var item in glidingPowerups)
        {
            if (!playerData.HasItem(item)) continue;
            float multiplier = ReadCustomNumber(item, "glidingDuration", 1f);
            if (multiplier <= 0f)
            {
                Log.Warning("Ignoring gliding multiplier " + multiplier.ToString(CultureInfo.InvariantCulture) + " of " + item.itemId);
                multiplier = 1f;
            }
            _glidingMultiplier = multiplier;
        }
    }

    /// <summary>Uses one water-bounce item when one is left and none was used in this run; the backend hears of it without an answer.</summary>
    public bool UseWaterBounce(PlayerData playerData)
    {
        if (_hasUsedWaterBounce || waterBouncePowerup == null) return false;
        if (!playerData.stackableItemsOwned.TryGetValue(waterBouncePowerup, out int count) || count <= 0) return false;
        playerData.stackableItemsOwned[waterBouncePowerup] = count - 1;
        _hasUsedWaterBounce = true;
        GameBackend.Client.ConsumeItem(new ConsumeItemRequest { ItemInstanceId = waterBouncePowerup.itemInstanceId, ConsumeCount = 1 }, null, null);
        return true;
    }

    /// <summary>The insurance saves once per run when owned; nothing is consumed.</summary>
    public bool UseHitInsurance(PlayerData playerData)
    {
        if (_hasUsedHitInsurance || hitInsurancePowerup == null || !playerData.HasItem(hitInsurancePowerup)) return false;
        _hasUsedHitInsurance = true;
        return true;
    }

    /// <summary>A number from an item's custom data; the fallback when it is missing or not a number.</summary>
    static float ReadCustomNumber(ShopItem item, string key, float fallback)
    {
        if (!item.customData.TryGetValue(key, out var text)) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) && float.IsFinite(number)) return number;
        Log.Warning("Custom data " + key + " of " + item.itemId + " is not a number: " + text);
        return fallback;
    }
}

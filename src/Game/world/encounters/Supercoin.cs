using System.Globalization;
using System.Numerics;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// A big coin that appears only for players who own a supercoin power-up level, with that level's chance.
/// Picked up, it reports its value and bursts into small coins that fan out and fly away; the supercoin
/// itself stays, empty, until its block goes.
/// </summary>
public class Supercoin : Coin
{
    const string AppearChanceKey = "appearChance";
    const float SpriteHideTime = 0.1f;
    static readonly Vector2 ShrunkScale = new(0.7f, 0.7f);

    public PlayerData? playerData;
    public List<ShopItem> supercoinPowerups = new();
    public List<Transform> smallCoins = new();
    public Transform? supercoinSprite;
    public float firstStageDuration = 0.3f;
    public float secondStageDuration = 0.25f;

    protected override void OnEnable()
    {
        float chance = AppearChance();
        float r = World.Random.Range(0f, 1f);
        if (chance == 0f || chance < r) GameBlock.RemoveFromCourse(SceneObject);
    }

    /// <summary>The "appearChance" of the last owned item of <see cref="supercoinPowerups"/>; 0 without one.</summary>
    float AppearChance()
    {
        float chance = 0f;
        if (playerData == null) return chance;
        foreach (var item in supercoinPowerups)
        {
            if (!playerData.HasItem(item)) continue;
            item.customData.TryGetValue(AppearChanceKey, out var text);
            Log.Info("Chance: " + text);
            chance = ReadChance(item, text);
        }
        return chance;
    }

    static float ReadChance(ShopItem item, string? text)
    {
        if (text == null) return 0f;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float chance) && float.IsFinite(chance))
        {
            return chance;
        }
        Log.Warning($"Supercoin item {item}: \"{AppearChanceKey}\" is not a number (\"{text}\"); counting it as 0");
        return 0f;
    }

    protected override void PickupEffect()
    {
        supercoinSprite?.TweenScale(Vector2.Zero, SpriteHideTime).SetEase(Ease.InQuad);
        isPickedUp = true;
        getCoinEvent?.Raise(value);
        var random = World.Random;
        foreach (var small in smallCoins)
        {
            float angle = random.Range(40f, 140f) * MathF.PI / 180f;
            var at = small.LocalPosition;
            var target = new Vector2(at.X + 1.2f * MathF.Cos(angle) + 0.5f, at.Y + 1.2f * MathF.Sin(angle));
            small.TweenLocalMove(target, firstStageDuration).SetEase(Ease.InQuad);
        }
        Invoke(nameof(PickupSmallCoins), firstStageDuration);
    }

    /// <summary>The burst's second stage: every small coin flies up and away and is gone.</summary>
    public void PickupSmallCoins()
    {
        foreach (var small in smallCoins)
        {
            if (!small.SceneObject.IsAlive) continue;
            small.TweenLocalMove(small.LocalPosition + new Vector2(-1.5f, 2.5f), secondStageDuration).SetEase(Ease.InQuad);
            small.TweenScale(ShrunkScale, secondStageDuration * 0.5f).SetEase(Ease.InQuad);
            var coin = small.SceneObject;
            Tweens.DelayedCall(secondStageDuration, () => GameBlock.RemoveFromCourse(coin)).SetTarget(small);
        }
    }
}

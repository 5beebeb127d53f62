using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu;

/// <summary>Shows the coin and diamond balances and counts them up or down with a tween when they change.</summary>
public class CoinsHearts : Component
{
    public PlayerData playerData = null!;
    public List<Label> coinTexts = new();
    public List<Label> diamondText = new();
    public float animDuration = 0.5f;
    public Ease animEasing = Ease.OutQuad;

    int _tempCoins;
    int _tempDiamonds;
    /// <summary>The count-ups, made once in Awake and restarted whenever a balance changes.</summary>
    ValueTween<float> _coinsCount = null!;
    ValueTween<float> _diamondsCount = null!;

    protected override void Awake()
    {
        _coinsCount = CountUp(() => _tempCoins, v => _tempCoins = v, () => playerData.coins, coinTexts);
        _diamondsCount = CountUp(() => _tempDiamonds, v => _tempDiamonds = v, () => playerData.diamonds, diamondText);
        UpdateCoinsHearts(false, true);
    }

    protected override void OnEnable() => UpdateCoinsHearts(true, false);

    public void UpdateCoinsHearts() => UpdateCoinsHearts(true, false);

    public void UpdateCoinsHearts(bool animate, bool forceUpdate)
    {
        if (playerData == null) return;
        if (forceUpdate || _tempCoins != playerData.coins)
        {
            Count(animate, _coinsCount, ref _tempCoins, playerData.coins, coinTexts);
        }
        if (forceUpdate || _tempDiamonds != playerData.diamonds)
        {
            Count(animate, _diamondsCount, ref _tempDiamonds, playerData.diamonds, diamondText);
        }
    }

    /// <summary>A count from the shown value to the balance; it ends on the balance as it is then.</summary>
    ValueTween<float> CountUp(Func<int> shown, Action<int> setShown, Func<int> balance, List<Label> labels)
    {
        var tween = Tweens.To(() => shown(), v => setShown((int)MathF.Round(v)), 0f, animDuration)
            .SetEase(animEasing)
            .SetTarget(this)
            .OnUpdate(() => Show(labels, shown()))
            .OnComplete(() => Show(labels, balance()));
        tween.Kill();
        return tween;
    }

    void Count(bool animate, ValueTween<float> count, ref int shown, int balance, List<Label> labels)
    {
        if (!animate)
        {
            count.Kill();
            shown = balance;
            Show(labels, balance);
            return;
        }
        count.Restart(balance, animDuration);
    }

    static void Show(List<Label> labels, int value)
    {
        foreach (var label in labels) label.SetNumber(value);
    }
}

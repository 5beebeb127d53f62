using System.Globalization;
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

    protected override void Awake() => UpdateCoinsHearts(false, true);

    protected override void OnEnable() => UpdateCoinsHearts(true, false);

    public void UpdateCoinsHearts() => UpdateCoinsHearts(true, false);

    public void UpdateCoinsHearts(bool animate, bool forceUpdate)
    {
        if (playerData == null) return;
        if (forceUpdate || _tempCoins != playerData.coins)
        {
            Count(animate, () => _tempCoins, v => _tempCoins = v, () => playerData.coins, coinTexts);
        }
        if (forceUpdate || _tempDiamonds != playerData.diamonds)
        {
            Count(animate, () => _tempDiamonds, v => _tempDiamonds = v, () => playerData.diamonds, diamondText);
        }
    }

    void Count(bool animate, Func<int> shown, Action<int> setShown, Func<int> balance, List<Label> labels)
    {
        if (!animate)
        {
            setShown(balance());
            Show(labels, balance());
            return;
        }
        Tweens.To(() => shown(), v => setShown((int)MathF.Round(v)), balance(), animDuration)
            .SetEase(animEasing)
            .SetTarget(this)
            .OnUpdate(() => Show(labels, shown()))
            .OnComplete(() => Show(labels, balance()));
    }

    static void Show(List<Label> labels, int value)
    {
        string text = value.ToString(CultureInfo.InvariantCulture);
        foreach (var label in labels) label.Text = text;
    }
}

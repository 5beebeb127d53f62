/*
 * Copies the current run's numbers into its own fields every frame, then writes them to the labels
 * and the dash sliders. Without a run it falls back to a multiplier of 1 and zeros. The dash value
 * has two writers: the run's gathered coins normally, and a tween from OnDashActivated until that
 * tween completes. The _dashActivated flag decides which one counts, and also which of the three
 * sliders is visible.
 */
using System.Globalization;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu;

/// <summary>The in-run display: multiplier, score, coins, metres and the dash bar.</summary>
public class GameplayUI : Component
{
    public GameData gameData = null!;
    public float dashDuration;
    public float maxDashValue = 1f;
    public float currentDashValue;
    public int multiplier = 1;
    public int points;
    public int coins;
    public float distance;
    public Slider? normalSlider;
    public Slider? readySlider;
    public Slider? useSlider;
    public SceneObject? readyIcon;
    public SceneObject? useIcon;
    public List<Label> multiplierText = new();
    public List<Label> pointsText = new();
    public List<Label> coinsText = new();
    public Label? distanceText;

    bool _dashActivated;
    // Made on the first dash and restarted after.
    /// <summary>The dash bar's run down, made once in Awake and restarted for every dash.</summary>
    ValueTween<float> _dashBarTween = null!;
    /// <summary>
    /// The _shown fields start at int.MinValue so that the first real value, even 0, differs and
    /// gets written.
    /// </summary>
    int _shownMultiplier = int.MinValue;
    int _shownPoints = int.MinValue;
    int _shownCoins = int.MinValue;
    int _shownDistance = int.MinValue;

    public bool DashActivated => _dashActivated;

    protected override void Awake()
    {
        // The getter and setter work on currentDashValue itself, so UpdateDashBar draws the
        // countdown with no extra state. Completion clears the flag, which hands the value back to
        // the run's coins at the next Update.
        _dashBarTween = Tweens.To(() => currentDashValue, v => currentDashValue = v, 0f, 0f)
            .SetEase(Ease.OutSine)
            .OnComplete(() => _dashActivated = false);
        // Killed here so that nothing runs before the first dash; OnDashActivated restarts it.
        _dashBarTween.Kill();
    }

    protected override void Update()
    {
        var run = gameData.runData;
        if (run != null)
        {
            multiplier = run.scoreMultiplier;
            points = run.score;
            coins = run.coins;
            distance = run.distance;
            // During a dash both values stay untouched: copying the coins here would overwrite the
            // tween's value each frame and make the bar jump.
            if (!_dashActivated)
            {
                maxDashValue = run.dashCoinsRequired;
                currentDashValue = run.dashCoinsGathered;
            }
        }
        else
        {
            multiplier = 1;
            points = 0;
            coins = 0;
            distance = 0;
            if (!_dashActivated)
            {
                // A maximum of 1 against a value of 0 keeps the bar empty without a run; a maximum
                // of 0 would show it as ready.
                maxDashValue = 1;
                currentDashValue = 0;
            }
        }
        UpdateTexts();
        UpdateDashBar();
    }

    // Labels are rewritten only when their value changes, so steady play builds no strings.
    void UpdateTexts()
    {
        if (multiplier != _shownMultiplier)
        {
            _shownMultiplier = multiplier;
            SetAll(multiplierText, "x" + multiplier.ToString(CultureInfo.InvariantCulture));
        }
        if (points != _shownPoints)
        {
            _shownPoints = points;
            SetAll(pointsText, points);
        }
        if (coins != _shownCoins)
        {
            _shownCoins = coins;
            SetAll(coinsText, coins);
        }
        // Halves round away from zero, so 12.5 shows as 13, where the default rounding to even
        // would give 12.
        int metres = (int)MathF.Round(distance, MidpointRounding.AwayFromZero);
        // The value is remembered only when a label exists, so a label assigned later still gets
        // the current distance.
        if (metres != _shownDistance && distanceText != null)
        {
            _shownDistance = metres;
            distanceText.SetNumber(metres, "m");
        }
    }

    static void SetAll(List<Label> labels, int value)
    {
        for (int i = 0; i < labels.Count; i++)
        {
            labels[i].SetNumber(value);
        }
    }

    static void SetAll(List<Label> labels, string value)
    {
        for (int i = 0; i < labels.Count; i++)
        {
            labels[i].Text = value;
        }
    }

    /// <summary>The bar's fill 0..1; a bar that needs no coins counts as full.</summary>
    public float DashFill => maxDashValue > 0f ? Math.Clamp(currentDashValue / maxDashValue, 0f, 1f) : 1f;

    void UpdateDashBar()
    {
        // The dash is tested first because its value starts at the maximum and would otherwise
        // count as ready.
        if (_dashActivated)
        {
            Show(useSlider, true);
            useIcon?.SetActive(true);
            if (useSlider != null) useSlider.Value = DashFill;
            Show(normalSlider, false);
            Show(readySlider, false);
            readyIcon?.SetActive(false);
        }
        else if (currentDashValue >= maxDashValue)
        {
            Show(readySlider, true);
            readyIcon?.SetActive(true);
            Show(normalSlider, false);
            Show(useSlider, false);
            useIcon?.SetActive(false);
        }
        else
        {
            Show(normalSlider, true);
            if (normalSlider != null) normalSlider.Value = DashFill;
            Show(useSlider, false);
            Show(readySlider, false);
            readyIcon?.SetActive(false);
            useIcon?.SetActive(false);
        }
    }

    static void Show(Slider? slider, bool visible) => slider?.SceneObject.SetActive(visible);

    public void OnDashActivated(float duration)
    {
        _dashActivated = true;
        dashDuration = duration;
        // The bar must be full before the tween starts, since it runs down from this value to 0.
        // The redraw on the next line shows the switch without waiting for Update.
        currentDashValue = maxDashValue;
        UpdateDashBar();
        _dashBarTween.Restart(0f, duration);
    }
}

using System.Globalization;
using com.quorvale.dunmarrow;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

/// <summary>The pause menu's score and coin labels, filled from the run each time the menu opens.</summary>
public class PauseScreen : Component
{
    public List<Label> scoreLabels = new();
    public List<Label> coinsLabels = new();
    public GameControl? game;

    protected override void OnEnable()
    {
        var run = game?.CurrentRun;
        if (run == null) return;
        string score = run.score.ToString(CultureInfo.InvariantCulture);
        string coins = run.coins.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < scoreLabels.Count; i++) scoreLabels[i].Text = score;
        for (int i = 0; i < coinsLabels.Count; i++) coinsLabels[i].Text = coins;
    }
}

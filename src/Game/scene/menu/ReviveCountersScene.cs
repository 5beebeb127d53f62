using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using static com.quorvale.dunmarrow.scene.MenuWidgets;
using static com.quorvale.dunmarrow.scene.SceneKit;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// What the revive would keep: the finished run's coins, score and metres in a row under the revive offer,
/// from the run record the game over carries. The counters sit beside the offer's view, not in it, so they
/// hear the game over that comes just before the view shows.
/// </summary>
public static class ReviveCountersScene
{
    static readonly Color RowColor = new(0.08f, 0.1f, 0.18f, 0.72f);
    static readonly Color Caption = new(1f, 0.93f, 0.6f);

    public static CountersUpdate Build(SceneObject reviveView, RunInstanceGameEvent gameOverEvent)
    {
        var row = Centered(reviveView, "RunCounters", new Vector2(0f, -330f), new Vector2(560f, 70f));
        row.SceneObject.AddComponent(new Image { Color = RowColor, CornerRadius = 35f, RaycastTarget = false });
        var rowObject = row.SceneObject;
        Icon(rowObject, "CoinIcon", MenuSprites.Coin, new Vector2(-230f, 0f), 42f);
        var coins = Number(rowObject, "Coins", new Vector2(-150f, 0f), 110f);
        Term(rowObject, "ScoreCaption", new Vector2(-40f, 0f), new Vector2(110f, 60f), 24f, Caption, "GameOver/SCORE");
        var score = Number(rowObject, "Score", new Vector2(65f, 0f), 120f);
        var meters = Number(rowObject, "Meters", new Vector2(190f, 0f), 100f);
        Text(rowObject, "MetersUnit", new Vector2(255f, 0f), new Vector2(30f, 60f), 28f, Caption, "m");

        var holder = reviveView.World.CreateObject("RunCounters", reviveView.Transform.Parent);
        return holder.AddComponent(new CountersUpdate { coins = coins, score = score, meters = meters, runStartEvent = gameOverEvent });
    }

    static Label Number(SceneObject row, string name, Vector2 position, float width)
    {
        var label = Text(row, name, position, new Vector2(width, 60f), 34f, Color.White);
        label.Wrap = false;
        return label;
    }
}

/*
 * Builds the statistics screen and hands back its parts. Build makes the view and registers it
 * with the flow, puts a closable panel in it, then lays out the rows through Cell and DeathsCell,
 * which share Row for the frame and Value for the number. The finished cells go into a
 * PlayerProfile together with the player, shop and environment data, and that component is
 * attached after the rows exist. No number is written here: the labels stay empty until the
 * profile fills them.
 */
using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;
using UIView = Dunmarrow.Engine.UI.View;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The statistics panel of the "Statistics" node: collection progress on the left, lifetime counters on the right.</summary>
public sealed class StatisticsScene
{
    /// <summary>
    /// The view's object is created under this name, and closing the panel sends CloseMessage to
    /// the flow, so a flow graph that refers to either must use the same strings.
    /// </summary>
    public const string ViewName = "StatisticsView";
    public const string CloseMessage = "CloseStatistics";

    /// <summary>
    /// Both fields are null until Build has run; a scene made with a bare constructor has neither.
    /// </summary>
    public UIView view = null!;
    public PlayerProfile profile = null!;

    public static StatisticsScene Build(SceneObject canvas, GameAssets assets, FlowGraph flow)
    {
        var scene = new StatisticsScene();
        scene.view = MenuWidgets.Screen(canvas, ViewName, new UIView());
        flow.RegisterView(scene.view);
        var panel = ScreenPanel.Build(scene.view.SceneObject, new Vector2(1000, 620), "Drawer/STATISTICS", () => flow.Send(CloseMessage));

        var left = new Vector2(-240, 160);
        var right = new Vector2(240, 160);
        // Rows are 66 high, so a step of 78 leaves a gap of 12: the left column sits at y 160, 82,
        // 4, -74 and -152.
        const float Step = 78f;
        var profile = new PlayerProfile
        {
            playerData = assets.PlayerData,
            shop = assets.Shop,
            environmentsData = assets.EnvironmentsData,
            hatsCell = Cell(panel, "Stats/HATS", left),
            kitesCell = Cell(panel, "Stats/KITES", left - new Vector2(0, Step)),
            charactersCell = Cell(panel, "Stats/CHARACTERS", left - new Vector2(0, Step * 2)),
            powerupsCell = Cell(panel, "Stats/POWERUPS", left - new Vector2(0, Step * 3)),
            basesCell = Cell(panel, "Stats/BASES", left - new Vector2(0, Step * 4)),
            playedGamesCell = Cell(panel, "Stats/GAMES", right),
            highscoreCell = Cell(panel, "Stats/HIGHSCORE", right - new Vector2(0, Step)),
            coinsGatheredCell = Cell(panel, "Stats/COINS", right - new Vector2(0, Step * 2)),
            distanceRunCell = Cell(panel, "Stats/DISTANCE", right - new Vector2(0, Step * 3)),
            deathsCell = DeathsCell(panel, right - new Vector2(0, Step * 4 + 20)),
        };
        // On the panel's last child, so every cell's labels are awake when the panel fills them.
        scene.profile = panel.World.CreateObject("Profile", panel.Transform).AddComponent(profile);
        return scene;
    }

    /// <summary>A row with its caption on the left and one value, with a soft shadow, on the right.</summary>
    static StatsCell Cell(SceneObject panel, string term, Vector2 position)
    {
        var row = Row(panel, term, position);
        var caption = MenuWidgets.Term(row, "Caption", new Vector2(-60, 0), new Vector2(300, 60), 30, MenuWidgets.SoftInk, term);
        caption.Alignment = LabelAlignment.Left;
        return row.AddComponent(new StatsCell { labels = [Value(row, "Value", new Vector2(150, 0), 140)] });
    }

    /// <summary>The deaths by cause: wall, water, enemy and wave, each with its caption above.</summary>
    static StatsCell DeathsCell(SceneObject panel, Vector2 position)
    {
        var row = Row(panel, "Stats/DEATHS", position);
        // Replaces the 66 high frame from Row. The extra 20 in this row's position makes room for
        // it: centred at -172 its top is at -117, clear of the distance row, which ends at -107.
        row.GetComponent<RectTransform>()!.SizeDelta = new Vector2(420, 110);
        MenuWidgets.Term(row, "Caption", new Vector2(0, 38), new Vector2(420, 40), 28, MenuWidgets.SoftInk, "Stats/DEATHS");
        string[] causes = ["Stats/WALL", "Stats/WATER", "Stats/ENEMY", "Stats/WAVE"];
        var labels = new SceneObject?[causes.Length];
        for (int i = 0; i < causes.Length; i++)
        {
            // Four columns 105 apart, centred at -157, -52, 53 and 158; at 100 wide they keep 5
            // between them and stay inside the row's 420.
            var x = -157 + i * 105;
            MenuWidgets.Term(row, causes[i], new Vector2(x, 5), new Vector2(100, 30), 20, MenuWidgets.SoftInk, causes[i]);
            // The index is what ties a value to its cause, so a change in the order of causes also
            // changes which count belongs under which caption.
            labels[i] = Value(row, "Value" + i, new Vector2(x, -30), 100);
        }
        return row.AddComponent(new StatsCell { labels = labels });
    }

    static SceneObject Row(SceneObject panel, string name, Vector2 position) =>
        SceneKit.Centered(panel, name, position, new Vector2(420, 66)).SceneObject;

    static SceneObject Value(SceneObject row, string name, Vector2 position, float width)
    {
        var value = SceneKit.Centered(row, name, position, new Vector2(width, 50)).SceneObject;
        // The shadow is created first so that the text, its later sibling, is drawn over it. Both
        // labels need the same string, which is why the parent object is returned and not one
        // label.
        foreach (var (part, offset, color) in new[] { ("Shadow", new Vector2(2, -2), new Color(0f, 0f, 0f, 0.18f)), ("Text", Vector2.Zero, MenuWidgets.Ink) })
        {
            var label = SceneKit.Element(value, part, Vector2.Zero, Vector2.One, offset, offset).SceneObject;
            label.AddComponent(new Label { FontSize = 34, Color = color, Bold = true, Wrap = false, Alignment = LabelAlignment.Right });
        }
        return value;
    }
}

/*
 * Builds a leaderboard panel under its own canvas and wires it up through callbacks. Build loads
 * both languages, then lays out the panel, title, list and buttons; Element creates an object with
 * its RectTransform set, and MakeButton adds what the buttons have in common. The nested Rows
 * answers the list's requests for count, size and cell, and its RowCell paints one data row into a
 * cell that the list may hand out again. Sizes are in the canvas's 1280 by 720 reference units,
 * with y growing upwards.
 */
using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Desktop.TestScene;

/// <summary>
/// A small interface screen on its own canvas for looking at the UI framework: a rounded panel with a
/// localised title, a recycling list of rows (with escaped player names and coloured tags) and two buttons,
/// one switching the language and one jumping through the list.
/// </summary>
public static class UITestScreen
{
    /// <summary>
    /// Both languages need the same terms, one to a line. The LANGUAGE text names the other
    /// language, the one a press switches to.
    /// </summary>
    const string English = """
        UITest/TITLE = Leaderboard
        UITest/LANGUAGE = Polski
        UITest/JUMP = Jump
        UITest/ROW = Player
        """;

    const string Polish = """
        UITest/TITLE = Ranking graczy
        UITest/LANGUAGE = English
        UITest/JUMP = Skocz
        UITest/ROW = Gracz
        """;

    static readonly Color PanelColor = new(0.1f, 0.13f, 0.22f, 0.94f);
    static readonly Color RowColor = new(0.2f, 0.25f, 0.4f);
    static readonly Color RowColorAlternate = new(0.24f, 0.3f, 0.48f);
    static readonly Color ButtonColor = new(0.96f, 0.66f, 0.22f);
    static readonly Color ButtonTextColor = new(0.2f, 0.12f, 0.05f);

    public static void Build(World world)
    {
        Localization.LoadLanguage("en", English, "test screen");
        Localization.LoadLanguage("pl", Polish, "test screen");
        SynthesizedSounds.RegisterGroups();

        var canvas = world.CreateObject("TestCanvas").AddComponent(new Canvas
        {
            ReferenceResolution = new Vector2(1280, 720),
            MatchWidthOrHeight = 0.5f,
            SortOrder = 10,
        });

        // Anchored to the middle of the right edge with a margin of 24. Its centre lies 20 below
        // the middle, which leaves 100 free above and 60 below at the reference height.
        var panel = Element(world, "Panel", canvas.Transform, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, -20), new Vector2(420, 560));
        panel.AddComponent(new Image { Color = PanelColor, CornerRadius = 28 });

        // Stretched along the panel's top edge, so the width is relative to the panel: 420 - 40 =
        // 380.
        var title = Element(world, "Title", panel.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(-40, 56));
        title.AddComponent(new Label { FontSize = 34, Bold = true, Color = Color.White });
        title.AddComponent<LocalizedText>().Term = "UITest/TITLE";

        var listObject = world.CreateObject("List", panel.Transform);
        var listRect = listObject.AddComponent<RectTransform>();
        listRect.AnchorMin = Vector2.Zero;
        listRect.AnchorMax = Vector2.One;
        // These insets leave the list 380 by 360. The buttons reach up to 24 + 64 = 88, under the
        // 110 kept free at the bottom, and the title ends 18 + 56 = 74 from the top, within the 90
        // kept free there.
        listRect.OffsetMin = new Vector2(20, 110);
        listRect.OffsetMax = new Vector2(-20, -90);
        listObject.AddComponent(new Image { Color = new Color(0.05f, 0.07f, 0.12f, 0.8f), CornerRadius = 14 });
        var list = listObject.AddComponent(new ScrollList { Spacing = 8, PaddingStart = 8, PaddingEnd = 8 });
        list.DataSource = new Rows();

        var language = MakeButton(world, panel.Transform, "LanguageButton", new Vector2(-100, 24), "UITest/LANGUAGE");
        language.OnClick.Add(() => Localization.SetLanguage(Localization.CurrentLanguage == "en" ? "pl" : "en"));
        var jump = MakeButton(world, panel.Transform, "JumpButton", new Vector2(100, 24), "UITest/JUMP");
        int target = 0;
        jump.OnClick.Add(() =>
        {
            // The captured target outlives Build and moves on before the jump, so presses lead to
            // 12, 24, 36, then 48 % 40 = 8, and back to 0 on the tenth. Scrolling by hand does not
            // change it.
            target = (target + 12) % Rows.Count;
            list.JumpToDataIndex(target, ease: UIEase.InOutQuad, duration: 0.6f);
        });
    }

    static Button MakeButton(World world, Transform parent, string name, Vector2 position, string term)
    {
        var obj = Element(world, name, parent, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), position, new Vector2(180, 64));
        obj.AddComponent(new Image { Color = ButtonColor, CornerRadius = 20 });
        var button = obj.AddComponent<Button>();
        button.OnClick.Add(() => UISoundPlayer.Play("ui_button"));
        var caption = Element(world, "Label", obj.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        caption.AddComponent(new Label { FontSize = 28, Bold = true, Color = ButtonTextColor });
        caption.AddComponent<LocalizedText>().Term = term;
        return button;
    }

    static SceneObject Element(World world, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var obj = world.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        return obj;
    }

    sealed class Rows : IScrollListDataSource
    {
        public const int Count = 40;

        // Names as other players typed them: tags in them must show as typed.
        static readonly string[] Names = { "Mira", "<color=red>Hacker</color>", "Żaneta", "Bo & Co", "Tomek", "<b>Loud</b>" };

        readonly Template template = new("Row", BuildRow);

        public int GetNumberOfCells(ScrollList list) => Count;

        public float GetCellSize(ScrollList list, int dataIndex) => 64f;

        public ScrollCell GetCell(ScrollList list, int dataIndex, int cellIndex)
        {
            // The cell may have shown another row before, so Show must set whatever depends on the
            // index; what is the same for all rows belongs in BuildRow.
            var cell = list.GetCell<RowCell>(template);
            cell.Show(dataIndex);
            return cell;
        }

        static void BuildRow(SceneObject row)
        {
            row.AddComponent<RectTransform>();
            var background = row.AddComponent(new Image { CornerRadius = 12 });
            var text = Element(row.World, "Text", row.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-36, 0));
            var label = text.AddComponent(new Label { FontSize = 26, AutoSize = true, FontSizeMin = 14, FontSizeMax = 26, Alignment = LabelAlignment.Left, Wrap = false, Color = Color.White });
            row.AddComponent(new RowCell(background, label));
        }

        sealed class RowCell : ScrollCell
        {
            readonly Image background;
            readonly Label label;

            public RowCell(Image background, Label label)
            {
                this.background = background;
                this.label = label;
            }

            public void Show(int index)
            {
                background.Color = index % 2 == 0 ? RowColor : RowColorAlternate;
                // The name is escaped before it goes between the row's own tags, because the
                // finished string is read as markup. Six names serve forty rows, so index 6 is
                // Mira again.
                string name = RichText.Escape(Names[index % Names.Length]);
                // The rank is padded to two places in fixed-width characters so that the names
                // line up. Index 0 gives rank 1 and (40 - 0) * 125 = 5000; index 39 gives rank 40
                // and 125.
                label.Text = $"<mspace=0.62em>{index + 1,2}</mspace>  {name}  <color=#FFD54A><b>{(Count - index) * 125}</b></color>";
            }
        }
    }
}

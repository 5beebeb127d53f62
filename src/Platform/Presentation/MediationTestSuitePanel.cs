/*
 * Builds a panel with a row for each network name it is given. Show sizes the panel from the
 * number of names, stacks the rows downwards and attaches the component to the canvas object, so
 * that the close button and the back key both reach Close. Close destroys that canvas and
 * everything on it.
 */
using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Platform.Presentation;

/// <summary>The mediation test suite: a panel listing the ad networks, with a close button (the back key closes it too).</summary>
internal sealed class MediationTestSuitePanel : Component
{
    const float RowHeight = 96f;
    const float RowGap = 16f;

    public static MediationTestSuitePanel Show(World world, IReadOnlyList<string> networks)
    {
        var canvas = PresentationLayout.NewCanvas(world, "MediationTestCanvas", PresentationLayout.MediationTestOrder);
        PresentationLayout.Blocker(canvas.Transform, PresentationLayout.DimColor);
        // An empty list still reserves one row, which holds the "No ad networks" text. Three
        // networks give 3 * (96 + 16) = 336, so a panel 666 high.
        float listHeight = Math.Max(1, networks.Count) * (RowHeight + RowGap);
        var panel = PresentationLayout.Panel(canvas.Transform, new Vector2(760, 330 + listHeight)).Transform;
        PresentationLayout.Text("Title", panel, 40, 80, 56, true, Color.White).Text = "Mediation test suite";
        PresentationLayout.Text("Subtitle", panel, 120, 50, 32, false, PresentationLayout.SoftTextColor).Text = "Ad networks";

        // Rows start 190 below the panel's top, under the two headings; of the fixed 330 this
        // leaves 140 at the bottom for the close button, which reaches up to 128.
        float top = 190f;
        for (int i = 0; i < networks.Count; i++)
        {
            var row = PresentationLayout.Element("Network " + networks[i], panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -top), new Vector2(660, RowHeight));
            row.AddComponent(new Image { Color = PresentationLayout.RowColor, CornerRadius = 18, RaycastTarget = false });
            var name = PresentationLayout.Fill("Name", row.Transform).AddComponent(new Label { FontSize = 40, Bold = true, Wrap = false, Alignment = LabelAlignment.Left, Color = Color.White });
            name.Rect.OffsetMin = new Vector2(32, 0);
            // Escaped so that a name with tag characters shows as written.
            name.Text = RichText.Escape(networks[i]);
            top += RowHeight + RowGap;
        }
        if (networks.Count == 0) PresentationLayout.Text("Empty", panel, top, RowHeight, 36, false, PresentationLayout.SoftTextColor).Text = "No ad networks";

        var close = PresentationLayout.Button("CloseButton", panel, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(300, 96), "Close");
        var suite = canvas.SceneObject.AddComponent<MediationTestSuitePanel>();
        close.OnClick.Add(suite.Close);
        return suite;
    }

    public void Close()
    {
        if (SceneObject.IsAlive) World.Destroy(SceneObject);
    }

    protected override void Update()
    {
        if (World.Input.ConsumeBack()) Close();
    }
}

using System.Globalization;
using com.quorvale.events;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu.baseBuilding;

/// <summary>The base's completion as a bar with percentage labels; a complete base hides the bar.</summary>
public class BaseBuildingProgressBar : Component
{
    /// <summary>What shows the bar: the slider, its labels and frame; hidden while the base is complete.</summary>
    public SceneObject bar = null!;
    public Slider slider = null!;
    public Label[] texts = [];
    public FloatGameEvent updateBaseBuildingProgressEvent = null!;

    protected override void OnEnable() => updateBaseBuildingProgressEvent.EventListeners += SetValue;

    protected override void OnDisable() => updateBaseBuildingProgressEvent.EventListeners -= SetValue;

    public void SetValue(float value)
    {
        if (value >= 1f)
        {
            bar.SetActive(false);
            return;
        }
        bar.SetActive(true);
        slider.Value = value;
        string percent = Percent(value);
        foreach (var text in texts) text.Text = percent;
    }

    /// <summary>The whole percent nearest to the completion, a half going to the even neighbour ("38%" for 3 of 8).</summary>
    public static string Percent(float value) =>
        Math.Round(value * 100.0, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
}

using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.definitions;

/// <summary>What an action button shows: its icon and its label term (empty or "-" for no label).</summary>
public class ActionButtonDefinition : DataAsset
{
    public const string NoLabel = "-";

    public string icon = "";
    public string label = "";

    public bool HasLabel => label.Length > 0 && label != NoLabel;
}

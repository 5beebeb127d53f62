namespace Dunmarrow.Engine.UI;

/// <summary>A row of a recycling scroll list. Cells are reused: a cell scrolled out of sight fills another row.</summary>
public class ScrollCell : Component
{
    /// <summary>The row of the data source the cell shows.</summary>
    public int DataIndex { get; internal set; } = -1;

    /// <summary>The cell's place in the list; with looping it counts on across repeats of the data.</summary>
    public int CellIndex { get; internal set; } = -1;

    /// <summary>The name of the template the cell was made from (its pool).</summary>
    public string TemplateName { get; internal set; } = "";

    public bool IsVisibleInList { get; internal set; }

    /// <summary>Called by ScrollList.RefreshActiveCells; redraws the cell from its data.</summary>
    public virtual void RefreshCell() { }
}

namespace Dunmarrow.Engine.UI;

/// <summary>What a recycling scroll list asks of the code that fills it.</summary>
public interface IScrollListDataSource
{
    int GetNumberOfCells(ScrollList list);

    /// <summary>The cell's length along the scroll axis, in the list's units.</summary>
    float GetCellSize(ScrollList list, int dataIndex);

    /// <summary>A cell for the data index, usually list.GetCell(template) filled with that row's data.</summary>
    ScrollCell? GetCell(ScrollList list, int dataIndex, int cellIndex);
}

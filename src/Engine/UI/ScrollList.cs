using System.Numerics;

namespace Dunmarrow.Engine.UI;

/// <summary>
/// A list that creates only the cells in sight (plus the partly visible ones) and reuses them as it
/// scrolls. The list's own rectangle is the viewport (it clips its cells); cells sit under "Content".
/// Scroll position is in list units from the start (top for vertical lists), moves by drag with inertia,
/// by the mouse wheel, or by a jump with an ease; with Loop the data repeats endlessly. All motion runs in
/// real time.
/// </summary>
public sealed class ScrollList : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    readonly List<float> starts = new();
    readonly List<float> sizes = new();
    readonly List<ScrollCell> activeCells = new();
    readonly List<ScrollCell> keepScratch = new();
    readonly Dictionary<string, Stack<ScrollCell>> pools = new();
    IScrollListDataSource? dataSource;
    RectTransform? content;
    float scrollPosition;
    float totalLength;
    bool reloadPending;
    bool dragging;
    bool jumping;
    float jumpFrom, jumpTo, jumpTime, jumpDuration;
    Ease jumpEase;
    Action? jumpCompleted;

    public bool Vertical { get; set; } = true;
    public float Spacing { get; set; }
    public float PaddingStart { get; set; }
    public float PaddingEnd { get; set; }
    public bool Loop { get; set; }
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>List units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>Scroll speed in list units per second (positive towards the end).</summary>
    public float Velocity { get; set; }

    /// <summary>Called after every change of the scroll position: list, normalised position, position.</summary>
    public event Action<ScrollList, float, float>? Scrolled;

    /// <summary>Called when a cell comes into sight or leaves it (see ScrollCell.IsVisibleInList).</summary>
    public event Action<ScrollCell>? CellVisibilityChanged;

    public IScrollListDataSource? DataSource
    {
        get => dataSource;
        set
        {
            dataSource = value;
            reloadPending = true;
        }
    }

    public RectTransform Content => content ??= CreateContent();

    public int NumberOfCells => sizes.Count;

    public IReadOnlyList<ScrollCell> ActiveCells => activeCells;

    /// <summary>The viewport's length along the scroll axis.</summary>
    public float ViewportLength
    {
        get
        {
            var rect = SceneObject.GetComponent<RectTransform>();
            if (rect == null) return 0f;
            var size = rect.Size;
            return Vertical ? size.Y : size.X;
        }
    }

    /// <summary>The length of all cells with spacing and padding.</summary>
    public float ContentLength => totalLength;

    /// <summary>How far the list can scroll (content beyond the viewport).</summary>
    public float ScrollSize => Math.Max(0f, totalLength - ViewportLength);

    public bool IsLooping => Loop && sizes.Count > 0 && LoopLength > ViewportLength;

    float LoopLength => totalLength - PaddingStart - PaddingEnd + Spacing;

    public float ScrollPosition
    {
        get => scrollPosition;
        set => SetScrollPosition(value);
    }

    public float NormalizedScrollPosition
    {
        get
        {
            float size = ScrollSize;
            return size <= 0f ? 0f : Math.Clamp(scrollPosition / size, 0f, 1f);
        }
        set => SetScrollPosition(Math.Clamp(value, 0f, 1f) * ScrollSize);
    }

    RectTransform CreateContent()
    {
        var obj = World.CreateObject("Content", Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    protected internal override void Awake()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
        if (SceneObject.GetComponent<RectMask>() == null) SceneObject.AddComponent<RectMask>();
        if (SceneObject.GetComponent<Graphic>() == null) SceneObject.AddComponent(new Image { Color = Color.Clear });
        _ = Content;
    }

    // ----- cells -----

    /// <summary>A cell made from the template, reused from the pool when one is free.</summary>
    public T GetCell<T>(Template template) where T : ScrollCell
    {
        if (pools.TryGetValue(template.Name, out var pool))
        {
            while (pool.Count > 0)
            {
                var cell = pool.Pop();
                if (!cell.IsAlive || cell is not T typed) continue;
                cell.SceneObject.SetActive(true);
                return typed;
            }
        }
        var obj = World.Instantiate(template, Content.Transform);
        var made = obj.GetComponent<T>() ?? throw new InvalidOperationException($"Template {template.Name} has no {typeof(T).Name}");
        made.TemplateName = template.Name;
        return made;
    }

    public ScrollCell GetCell(Template template) => GetCell<ScrollCell>(template);

    /// <summary>The visible cell that shows this data index, or none.</summary>
    public ScrollCell? GetCellAtDataIndex(int dataIndex)
    {
        for (int i = 0; i < activeCells.Count; i++)
        {
            if (activeCells[i].DataIndex == dataIndex) return activeCells[i];
        }
        return null;
    }

    /// <summary>Calls RefreshCell on every visible cell.</summary>
    public void RefreshActiveCells()
    {
        for (int i = 0; i < activeCells.Count; i++) activeCells[i].RefreshCell();
    }

    /// <summary>Asks the data source again for sizes and cells and places the list at a normalised position.</summary>
    public void ReloadData(float normalizedPosition = 0f)
    {
        reloadPending = false;
        for (int i = activeCells.Count - 1; i >= 0; i--) Recycle(activeCells[i]);
        activeCells.Clear();
        MeasureCells();
        Velocity = 0f;
        jumping = false;
        scrollPosition = Math.Clamp(normalizedPosition, 0f, 1f) * ScrollSize;
        SetScrollPosition(scrollPosition, force: true);
    }

    void MeasureCells()
    {
        starts.Clear();
        sizes.Clear();
        int count = dataSource == null ? 0 : Math.Max(0, dataSource.GetNumberOfCells(this));
        float at = PaddingStart;
        for (int i = 0; i < count; i++)
        {
            float size = Math.Max(0f, dataSource!.GetCellSize(this, i));
            starts.Add(at);
            sizes.Add(size);
            at += size + Spacing;
        }
        if (count > 0) at -= Spacing;
        totalLength = at + PaddingEnd;
    }

    void Recycle(ScrollCell cell)
    {
        if (cell.IsVisibleInList)
        {
            cell.IsVisibleInList = false;
            CellVisibilityChanged?.Invoke(cell);
        }
        if (!cell.IsAlive) return;
        cell.SceneObject.SetActive(false);
        if (!pools.TryGetValue(cell.TemplateName, out var pool))
        {
            pool = new Stack<ScrollCell>();
            pools[cell.TemplateName] = pool;
        }
        pool.Push(cell);
    }

    // ----- position -----

    void SetScrollPosition(float position, bool force = false)
    {
        if (float.IsNaN(position)) position = 0f;
        if (IsLooping)
        {
            float loop = LoopLength;
            position %= loop;
            if (position < 0f) position += loop;
        }
        else
        {
            position = Math.Clamp(position, 0f, ScrollSize);
        }
        if (!force && position == scrollPosition) return;
        scrollPosition = position;
        LayoutCells();
        Scrolled?.Invoke(this, NormalizedScrollPosition, scrollPosition);
    }

    /// <summary>Start of a cell by its cell index (which keeps counting past the data when looping).</summary>
    float CellStart(int cellIndex)
    {
        int count = sizes.Count;
        if (!IsLooping) return starts[cellIndex];
        int repeat = (int)MathF.Floor((float)cellIndex / count);
        int dataIndex = cellIndex - repeat * count;
        return starts[dataIndex] + repeat * LoopLength;
    }

    int DataIndexOf(int cellIndex)
    {
        int count = sizes.Count;
        int index = cellIndex % count;
        return index < 0 ? index + count : index;
    }

    void LayoutCells()
    {
        int count = sizes.Count;
        if (dataSource == null || count == 0)
        {
            for (int i = 0; i < activeCells.Count; i++) Recycle(activeCells[i]);
            activeCells.Clear();
            return;
        }
        float viewStart = scrollPosition, viewEnd = scrollPosition + ViewportLength;
        int first = FirstVisibleCell(viewStart);
        int last = first;
        int limit = IsLooping ? first + count * 4 : count;
        while (last + 1 < limit && CellStart(last + 1) < viewEnd) last++;

        keepScratch.Clear();
        for (int i = 0; i < activeCells.Count; i++)
        {
            var cell = activeCells[i];
            if (cell.CellIndex >= first && cell.CellIndex <= last && cell.IsAlive) keepScratch.Add(cell);
            else Recycle(cell);
        }
        activeCells.Clear();
        activeCells.AddRange(keepScratch);

        for (int index = first; index <= last; index++)
        {
            var cell = FindActive(index);
            if (cell == null)
            {
                int dataIndex = DataIndexOf(index);
                cell = dataSource.GetCell(this, dataIndex, index);
                if (cell == null) continue;
                cell.DataIndex = dataIndex;
                cell.CellIndex = index;
                activeCells.Add(cell);
            }
            Place(cell, CellStart(index) - scrollPosition, sizes[cell.DataIndex]);
            if (!cell.IsVisibleInList)
            {
                cell.IsVisibleInList = true;
                CellVisibilityChanged?.Invoke(cell);
            }
        }
    }

    ScrollCell? FindActive(int cellIndex)
    {
        for (int i = 0; i < activeCells.Count; i++)
        {
            if (activeCells[i].CellIndex == cellIndex) return activeCells[i];
        }
        return null;
    }

    /// <summary>The first cell whose end lies past the position (binary search over the starts).</summary>
    int FirstVisibleCell(float position)
    {
        int count = sizes.Count;
        int repeat = 0;
        if (IsLooping)
        {
            repeat = (int)MathF.Floor((position - PaddingStart) / LoopLength);
            position -= repeat * LoopLength;
        }
        int low = 0, high = count - 1, found = count - 1;
        while (low <= high)
        {
            int mid = (low + high) / 2;
            if (starts[mid] + sizes[mid] > position)
            {
                found = mid;
                high = mid - 1;
            }
            else
            {
                low = mid + 1;
            }
        }
        return found + repeat * count;
    }

    void Place(ScrollCell cell, float offset, float size)
    {
        var rect = cell.SceneObject.GetComponent<RectTransform>() ?? cell.SceneObject.AddComponent<RectTransform>();
        if (Vertical)
        {
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(0f, size);
            rect.AnchoredPosition = new Vector2(0f, -offset);
        }
        else
        {
            rect.AnchorMin = new Vector2(0f, 0f);
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 0.5f);
            rect.SizeDelta = new Vector2(size, 0f);
            rect.AnchoredPosition = new Vector2(offset, 0f);
        }
    }

    // ----- jumping -----

    /// <summary>
    /// Scrolls so that the cell of the data index sits at scrollerOffset (0 start .. 1 end of the viewport),
    /// aligned by its own cellOffset (0 its start .. 1 its end); at once, or over a duration with an ease.
    /// A looping list takes the nearest repeat of the cell.
    /// </summary>
    public void JumpToDataIndex(int dataIndex, float scrollerOffset = 0f, float cellOffset = 0f,
        Ease ease = Ease.OutQuad, float duration = 0f, Action? completed = null)
    {
        if (sizes.Count == 0) return;
        dataIndex = Math.Clamp(dataIndex, 0, sizes.Count - 1);
        float target = starts[dataIndex] + sizes[dataIndex] * cellOffset - ViewportLength * scrollerOffset;
        float from = scrollPosition;
        if (IsLooping)
        {
            float loop = LoopLength;
            float turns = MathF.Round((from - target) / loop);
            target += turns * loop;
        }
        else
        {
            target = Math.Clamp(target, 0f, ScrollSize);
        }
        Velocity = 0f;
        if (duration <= 0f)
        {
            jumping = false;
            SetScrollPosition(target);
            completed?.Invoke();
            return;
        }
        jumping = true;
        jumpFrom = from;
        jumpTo = target;
        jumpTime = 0f;
        jumpDuration = duration;
        jumpEase = ease;
        jumpCompleted = completed;
    }

    public bool IsJumping => jumping;

    // ----- input -----

    public void OnPointerDown(PointerEventData data)
    {
        Velocity = 0f;
    }

    public void OnBeginDrag(PointerEventData data)
    {
        dragging = true;
        jumping = false;
        Velocity = 0f;
    }

    public void OnDrag(PointerEventData data)
    {
        var canvas = SceneObject.GetComponent<RectTransform>()?.RootCanvas;
        float scale = canvas?.ScaleFactor ?? 1f;
        // Content follows the finger: moving up (screen y falls) or left shows later cells.
        float move = -(Vertical ? data.Delta.Y : data.Delta.X) / scale;
        SetScrollPosition(scrollPosition + move);
        float dt = Math.Max(Time.UnscaledDeltaTime, 1f / 240f);
        Velocity = Velocity * 0.5f + move / dt * 0.5f;
    }

    public void OnEndDrag(PointerEventData data)
    {
        dragging = false;
        if (!Inertia) Velocity = 0f;
    }

    public void OnScroll(PointerEventData data)
    {
        jumping = false;
        Velocity = 0f;
        SetScrollPosition(scrollPosition - data.WheelDelta * WheelStep);
    }

    protected internal override void Update()
    {
        if (reloadPending) ReloadData();
        float dt = Time.UnscaledDeltaTime;
        if (jumping)
        {
            jumpTime += dt;
            float t = jumpDuration <= 0f ? 1f : Math.Min(1f, jumpTime / jumpDuration);
            SetScrollPosition(jumpFrom + (jumpTo - jumpFrom) * Easing.Evaluate(jumpEase, t));
            if (t >= 1f)
            {
                jumping = false;
                var completed = jumpCompleted;
                jumpCompleted = null;
                completed?.Invoke();
            }
            return;
        }
        if (dragging || Velocity == 0f) return;
        float before = scrollPosition;
        SetScrollPosition(scrollPosition + Velocity * dt);
        Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (Math.Abs(Velocity) < 1f || (!IsLooping && scrollPosition == before)) Velocity = 0f;
    }
}

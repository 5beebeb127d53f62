using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Web;

/// <summary>
/// The video feed: one video of the title configuration at a time, stepped through with wrap-around by the
/// previous and next buttons (a step is ignored while the last one still slides); the play button opens
/// the shown video in the browser. A looping list steps to the nearest copy of the next video.
/// </summary>
public class VideoScrollerController : Component, IScrollListDataSource
{
    public const float CellSize = 244f;
    public const float StepTime = 0.3f;

    public TitleData titleData = null!;
    public ScrollList scroller = null!;
    public Template videoCellViewTemplate = null!;
    public Button videoButton = null!;
    public Button previousButton = null!;
    public Button nextButton = null!;

    int _currentDataIndex;
    bool _isChanging;

    public int CurrentDataIndex => _currentDataIndex;
    public bool IsChanging => _isChanging;

    protected override void OnEnable()
    {
        previousButton.OnClick.Add(JumpToPrevious);
        nextButton.OnClick.Add(JumpToNext);
        videoButton.OnClick.Add(OpenVideo);
        // Each opening starts at the first video of the configuration as it is now (an account switch reloads
        // it); a step cut short by closing the feed does not lock the buttons.
        _isChanging = false;
        scroller.DataSource = this;
        scroller.ReloadData();
        _currentDataIndex = 0;
        scroller.JumpToDataIndex(0);
    }

    protected override void OnDisable()
    {
        previousButton.OnClick.Remove(JumpToPrevious);
        nextButton.OnClick.Remove(JumpToNext);
        videoButton.OnClick.Remove(OpenVideo);
    }

    void JumpToPrevious() => JumpToNextVideo(-1);

    void JumpToNext() => JumpToNextVideo(1);

    public void JumpToNextVideo(int dir)
    {
        int count = titleData.youtubeVideos.Count;
        if (_isChanging || count == 0) return;
        _isChanging = true;
        _currentDataIndex += dir;
        if (_currentDataIndex >= count) _currentDataIndex = 0;
        else if (_currentDataIndex < 0) _currentDataIndex = count - 1;
        scroller.JumpToDataIndex(_currentDataIndex, 0f, 0f, Ease.OutQuad, StepTime, () => _isChanging = false);
    }

    public void OpenVideo()
    {
        var videos = titleData.youtubeVideos;
        if (_currentDataIndex < videos.Count) UrlOpener.Open(videos[_currentDataIndex].videoUrl);
    }

    public int GetNumberOfCells(ScrollList list) => titleData.youtubeVideos.Count;

    public float GetCellSize(ScrollList list, int dataIndex) => CellSize;

    public ScrollCell? GetCell(ScrollList list, int dataIndex, int cellIndex)
    {
        var cell = list.GetCell<VideoScrollerCellView>(videoCellViewTemplate);
        cell.SetData(titleData.youtubeVideos[dataIndex]);
        return cell;
    }
}

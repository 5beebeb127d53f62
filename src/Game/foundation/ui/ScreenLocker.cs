using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.utils;

// The game has a namespace named View; this file means the UI framework's view.
using View = Dunmarrow.Engine.UI.View;

/// <summary>
/// At most one input lock over every screen: a visible lock view with show and hide animations, or an
/// invisible blocker. Locks do not count: one unlock releases however many locks were asked for.
/// </summary>
public class ScreenLocker : Component
{
    public Template lockTemplate = null!;
    public Template transparentLockTemplate = null!;

    static Template? _lockTemplate;
    static Template? _transparentLockTemplate;
    static SceneObject? _currentLock;
    static bool _currentLockVisible;
    static Canvas? _currentCanvas;
    /// <summary>The invisible lock, kept hidden between locks so that locking makes nothing.</summary>
    static SceneObject? _keptTransparentLock;

    static ScreenLocker()
    {
        World.RegisterStaticReset(static () =>
        {
            _lockTemplate = null;
            _transparentLockTemplate = null;
            _currentLock = null;
            _currentLockVisible = false;
            _currentCanvas = null;
            _keptTransparentLock = null;
        });
    }

    // Taken on creation rather than at Start, so that screens starting in the same frame can lock at once.
    protected override void Awake()
    {
        _lockTemplate = lockTemplate;
        _transparentLockTemplate = transparentLockTemplate;
        _currentCanvas = GetComponent<Canvas>();
        // The invisible lock is made now and kept hidden, so that the first lock in play makes nothing.
        if (_currentCanvas != null && _keptTransparentLock == null)
        {
            _keptTransparentLock = World.Instantiate(transparentLockTemplate, _currentCanvas.Transform);
            _keptTransparentLock.SetActive(false);
        }
    }

    /// <summary>Locks input. A lock that exists stays; if it was about to go (hiding, or set to hide after its show), it stays up.</summary>
    public static void LockScreen(bool visible)
    {
        if (IsLocked())
        {
            KeepVisibleLock();
            return;
        }
        if (_currentCanvas == null || !_currentCanvas.IsAlive || _lockTemplate == null || _transparentLockTemplate == null)
        {
            Log.Error("ScreenLocker: no lock canvas in the scene; input is not locked");
            return;
        }
        _currentLockVisible = visible;
        if (visible)
        {
            var lockObject = World.Current.Instantiate(_lockTemplate, _currentCanvas.Transform);
            var view = lockObject.GetComponent<View>()!;
            view.HideFinished.Add(DestroyLock);
            view.Show();
            _currentLock = lockObject;
        }
        else
        {
            _currentLock = TransparentLock(_transparentLockTemplate, _currentCanvas);
        }
    }

    /// <summary>The kept invisible lock, shown again on top of the canvas; made the first time.</summary>
    static SceneObject TransparentLock(Template template, Canvas canvas)
    {
        var kept = _keptTransparentLock;
        if (kept != null && kept.IsAlive && kept.Transform.Parent == canvas.Transform)
        {
            kept.Transform.SetAsLastSibling();
            kept.SetActive(true);
            return kept;
        }
        return _keptTransparentLock = World.Current.Instantiate(template, canvas.Transform);
    }

    public static void UnlockScreen()
    {
        if (!IsLocked()) return;
        if (!_currentLockVisible)
        {
            DestroyLock();
            return;
        }
        var view = _currentLock!.GetComponent<View>()!;
        if (view.State == ViewState.Showing) view.HideAfterShow(0f);
        else view.Hide();
    }

    /// <summary>Takes the lock away at once (the invisible one is hidden and kept) and forgets it.</summary>
    public static void DestroyLock()
    {
        if (_currentLock == null) return;
        if (_currentLock == _keptTransparentLock && _currentLock.IsAlive) _currentLock.SetActive(false);
        else World.Current.Destroy(_currentLock);
        _currentLock = null;
    }

    /// <summary>A lock object exists, also while a visible lock plays its hide animation.</summary>
    public static bool IsLocked() => _currentLock != null && _currentLock.IsAlive;

    static void KeepVisibleLock()
    {
        if (!_currentLockVisible) return;
        var view = _currentLock!.GetComponent<View>()!;
        view.AutoHide = false;
        if (view.State == ViewState.Hiding) view.Show();
    }
}

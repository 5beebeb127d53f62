// Stand-ins for the popups, the screen lock, the term accessors and the load chain until they land; removed then.
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Backend;

namespace com.quorvale.dunmarrow.menu
{
    public enum PopupButtonType { Default = 0, Green = 1, Red = 2 }

    public readonly record struct PopupButtonPattern(PopupButtonType ButtonType, Action? Callback, string ButtonTerm, bool ReactToBackButton, bool CloseAfterClick);

    public static class PopupManager
    {
        public static readonly List<(string Label, string? Title, List<PopupButtonPattern> Buttons)> Shown = new();
        static PopupManager() => World.RegisterStaticReset(Shown.Clear);

        public static bool ShowPopup(string label, string? title, Action? callback, PopupButtonType buttonType, string buttonTerm,
            bool reactToBackButton, bool closeAfterClick, bool forcePopupShow) =>
            ShowPopup(label, title, [new PopupButtonPattern(buttonType, callback, buttonTerm, reactToBackButton, closeAfterClick)], forcePopupShow);

        public static bool ShowPopup(string label, string? title, List<PopupButtonPattern> patterns, bool forcePopupShow)
        {
            Shown.Add((label, title, patterns));
            return true;
        }
    }
}

namespace com.quorvale.dunmarrow.utils
{
    public static class ScreenLocker
    {
        static bool locked;
        static ScreenLocker() => World.RegisterStaticReset(() => locked = false);
        public static void LockScreen(bool visible) => locked = true;
        public static void UnlockScreen() => locked = false;
        public static bool IsLocked() => locked;
    }
}

namespace com.quorvale.dunmarrow.services
{
    public static class GameDataManager
    {
        public static void FetchGameData(GameData gameData, Action onSuccess, Action<BackendError> onError) =>
            World.Current.Dispatcher.Post(onSuccess);
    }
}

public static class GameTerms
{
    public static class PopupMessage
    {
        public static string UNKNOWN_ERROR => Localization.Translate("PopupMessage/UNKNOWN_ERROR");
    }
}

namespace com.quorvale.dunmarrow.services
{
    public static class ApplicationVersion
    {
        public static string Text { get; set; } = "1.0.0";
    }
}

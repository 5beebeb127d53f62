/*
 * Keeps display state in plain properties and passes messages by name: Send runs the handlers
 * registered through Subscribe one after another, before it returns to its caller.
 */
namespace Dunmarrow.Engine.UI;

// Stand-in until the UI framework is merged: the names the run's display calls.

public enum ViewState { Hidden, Showing, Shown, Hiding }

public sealed class Label : Component
{
    public string Text { get; set; } = "";
    public string? Material { get; set; }
}

public sealed class Slider : Component
{
    public float Value { get; set; }
}

public class View : Component
{
    public bool AutoHide { get; set; }
    public float AutoHideDelay { get; set; }
    /// <summary>
    /// Show and Hide jump straight to the end states, so Showing and Hiding are never entered here;
    /// a new view already counts as visible.
    /// </summary>
    public ViewState State { get; private set; } = ViewState.Shown;
    public bool IsVisible => State != ViewState.Hidden;
    public void Show(bool instant = false) => State = ViewState.Shown;
    public void Hide(bool instant = false) => State = ViewState.Hidden;
}

public sealed class LocalizedText : Component
{
    public string? Term { get; set; }
}

public static class UIMessages
{
    static readonly List<(string Message, Action Handler)> Subscribers = new();

    static UIMessages()
    {
        World.RegisterStaticReset(static () => Subscribers.Clear());
    }

    public static void Send(string message)
    {
        // Looping over a copy lets a handler subscribe during the send without breaking the loop;
        // the newcomer first hears the next send.
        var snapshot = Subscribers.ToArray();
        foreach (var (m, handler) in snapshot)
        {
            if (m == message) handler();
        }
    }

    public static void Subscribe(string message, Action handler) => Subscribers.Add((message, handler));
}

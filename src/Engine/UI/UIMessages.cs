namespace Dunmarrow.Engine.UI;

/// <summary>The current World's UI message bus, for code that sends or hears UI flow messages.</summary>
public static class UIMessages
{
    public static void Send(string message) => UISystem.Current.Messages.Send(message);

    public static void Send(string message, IUIMessageReceiver excluded) => UISystem.Current.Messages.Send(message, excluded);

    public static void Subscribe(string message, Action handler) => UISystem.Current.Messages.Subscribe(message, handler);

    public static void Unsubscribe(string message, Action handler) => UISystem.Current.Messages.Unsubscribe(message, handler);
}

namespace Dunmarrow.Engine.UI;

/// <summary>A scene component that runs its response when its message is sent, while it is active.</summary>
public sealed class UIMessageListener : Component, IUIMessageReceiver
{
    /// <summary>The message listened for; may be changed at any time (renaming it mutes the listener).</summary>
    public string Message { get; set; } = "";

    public Response OnMessage { get; } = new();

    public void Receive(string message)
    {
        if (message == Message) OnMessage.Invoke();
    }

    protected internal override void OnEnable() => UISystem.Of(World).Messages.AddReceiver(this);

    protected internal override void OnDisable() => UISystem.Of(World).Messages.RemoveReceiver(this);
}

namespace Dunmarrow.Engine.UI;

/// <summary>Something the message bus delivers every message to (the flow graph, listener components).</summary>
public interface IUIMessageReceiver
{
    void Receive(string message);
}

namespace Dunmarrow.Engine.UI;

/// <summary>
/// String messages of the UI flow. Send is synchronous: when it returns, the message has reached the flow
/// graph and every receiver and subscriber, in registration order. A message sent from inside a handler is
/// queued and handled after the current one, in order, before the outer Send returns.
/// </summary>
public sealed class UIMessageBus
{
    readonly List<IUIMessageReceiver> receivers = new();
    readonly List<(string message, Action handler)> subscribers = new();
    readonly Queue<(string message, IUIMessageReceiver? excluded)> queue = new();
    readonly List<IUIMessageReceiver> receiverScratch = new();
    readonly List<Action> handlerScratch = new();
    bool sending;

    /// <summary>Adds a receiver; the flow graph goes first so that listeners already see its new node.</summary>
    public void AddReceiver(IUIMessageReceiver receiver)
    {
        if (receivers.Contains(receiver)) return;
        if (receiver is FlowGraph) receivers.Insert(0, receiver);
        else receivers.Add(receiver);
    }

    public void RemoveReceiver(IUIMessageReceiver receiver) => receivers.Remove(receiver);

    public void Subscribe(string message, Action handler) => subscribers.Add((message, handler));

    public void Unsubscribe(string message, Action handler) => subscribers.Remove((message, handler));

    /// <summary>Sends a message to everyone except one receiver (which does not hear its own message).</summary>
    public void Send(string message, IUIMessageReceiver? excluded = null)
    {
        if (string.IsNullOrEmpty(message)) return;
        queue.Enqueue((message, excluded));
        if (sending) return;
        sending = true;
        try
        {
            while (queue.Count > 0)
            {
                var (next, skip) = queue.Dequeue();
                Deliver(next, skip);
            }
        }
        finally
        {
            sending = false;
        }
    }

    void Deliver(string message, IUIMessageReceiver? excluded)
    {
        receiverScratch.Clear();
        receiverScratch.AddRange(receivers);
        for (int i = 0; i < receiverScratch.Count; i++)
        {
            var receiver = receiverScratch[i];
            if (receiver == excluded) continue;
            try
            {
                receiver.Receive(message);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"UI message \"{message}\" failed in {receiver}");
            }
        }
        handlerScratch.Clear();
        for (int i = 0; i < subscribers.Count; i++)
        {
            if (subscribers[i].message == message) handlerScratch.Add(subscribers[i].handler);
        }
        for (int i = 0; i < handlerScratch.Count; i++)
        {
            try
            {
                handlerScratch[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"UI message \"{message}\" failed in a subscriber");
            }
        }
    }
}

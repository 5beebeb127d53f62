using System.Diagnostics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// How long the start-up prompts (the first start's name, the name, the age) stood waiting for the player, in
/// real time: from the flow message that asks until the player confirms. Start-up figures count it apart: it
/// is the player's think time (or the auto-answers' delay), not the game's.
/// </summary>
public sealed class PromptWaitClock
{
    public static readonly string[] PromptMessages = ["LoginRequired", "UsernameRequired", "AgeRequired"];

    long askedAt;
    double waited;

    /// <summary>Starts the clock whenever the flow graph is asked for a prompt.</summary>
    public PromptWaitClock(UIMessageBus messages)
    {
        foreach (var message in PromptMessages) messages.Subscribe(message, Asked);
    }

    /// <summary>Milliseconds the prompts have waited so far.</summary>
    public double WaitedMilliseconds => waited;

    void Asked()
    {
        if (askedAt == 0) askedAt = Stopwatch.GetTimestamp();
    }

    /// <summary>The player confirmed a prompt.</summary>
    public void Answered()
    {
        if (askedAt == 0) return;
        waited += Stopwatch.GetElapsedTime(askedAt).TotalMilliseconds;
        askedAt = 0;
    }
}

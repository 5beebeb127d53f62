using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// A simple player for tests and measuring: it taps the start view to begin each run and plays the run by
/// looking ahead of the hero. A test tool, not part of the game.
/// </summary>
public class AutoPlayer : Component
{
    public StartScreenView startView = null!;

    protected override void Update()
    {
        if (startView.IsWaitingForTap) startView.StartRun();
    }
}

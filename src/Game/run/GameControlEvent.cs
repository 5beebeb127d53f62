namespace com.quorvale.dunmarrow.gameEvent;

/// <summary>The UI flow messages that drive the run controller.</summary>
public static class GameControlEvent
{
    public const string START = "GameStart";
    public const string PAUSE = "GamePause";
    public const string UNPAUSE = "GameUnpause";
    public const string RESET = "GameReset";
    public const string REVIVE = "GameRevive";
    public const string OVER = "GameOver";
}

namespace com.quorvale.dunmarrow.model;

/// <summary>The state of one run.</summary>
public enum GameState
{
    New = 0,
    Running = 1,
    Dying = 2,
    Paused = 3,
    Over = 4,
}

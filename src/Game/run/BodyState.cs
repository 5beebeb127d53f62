namespace com.quorvale.dunmarrow.view;

/// <summary>The hero body's state, read by the view, the contacts, the run controller and the tutorial.</summary>
public enum BodyState
{
    None = 0,
    Idle = 1,
    Running = 2,
    JumpingUp = 3,
    FreeFalling = 4,
    ParachuteFalling = 5,
    DeadWall = 6,
    DeadHit = 7,
    DeadLand = 8,
    Dash = 9,
    Swinging = 10,
    Starting = 11,
    LavaScorch = 12,
    EnteringEnvironment = 13,
    BuildingLeft = 14,
    BuildingRight = 15,
}

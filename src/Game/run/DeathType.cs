namespace com.quorvale.dunmarrow.view;

/// <summary>How the hero died.</summary>
public enum DeathType
{
    None = 0,
    Wall = 1,
    Enemy = 2,
    Water = 3,
    Wave = 4,
}

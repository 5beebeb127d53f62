namespace com.quorvale.dunmarrow.view;

/// <summary>How the hero let go of a swing.</summary>
public enum SwingReleaseType
{
    None = 0,
    Jump = 1,
    Down = 2,
}

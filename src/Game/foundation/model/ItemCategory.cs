namespace com.quorvale.dunmarrow.model;

/// <summary>The class of a catalogue item; the backend's item class is the value's name.</summary>
public enum ItemCategory
{
    Hat = 0,
    Kite = 1,
    Powerup = 2,
    PowerupLevel = 3,
    CoinBundle = 4,
    HeartBundle = 5,
    Premium = 6,
    Environment = 7,
    EnvironmentBaseItem = 8,
    Character = 9,
    Chest = 10,
    DiamondBundle = 11,
}

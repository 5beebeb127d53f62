namespace Dunmarrow.Engine;

/// <summary>Seeded randomness; every random choice of the game goes through the World's instance.</summary>
public sealed class GameRandom
{
    System.Random random;

    public GameRandom(int seed) { Seed = seed; random = new System.Random(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed) { Seed = seed; random = new System.Random(seed); }

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>A float in [min, max): the maximum itself never comes up.</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>An int in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);
}

namespace com.quorvale.dunmarrow.scene;

/// <summary>What one finished run did, for the autoplay report.</summary>
public sealed class RunRecord
{
    public int distance;
    public int score;
    public int coins;
    public string deathType = "";
    public List<string> blocks = new();
    public List<string> environments = new();
}

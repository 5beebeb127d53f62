namespace Dunmarrow.Engine;

/// <summary>A method of a component called by name after a delay, once or repeatedly.</summary>
sealed class DelayedCall
{
    public Component Owner = null!;
    public string MethodName = "";
    public Action<Component> Call = null!;
    public float DueAt;
    public float Rate;
    public bool RealTime;
    public bool Cancelled;
}

namespace Dunmarrow.Engine.UI;

/// <summary>A control that runs its click responses when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public Response OnClick { get; } = new();

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable) Click();
    }

    /// <summary>Runs the click responses as a tap would (the back key uses this on popup buttons).</summary>
    public void Click() => OnClick.Invoke();
}

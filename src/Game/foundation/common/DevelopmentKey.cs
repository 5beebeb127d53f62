using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.utils;

/// <summary>
/// A key for developers: while enabled (the host turns the development keys on; off in the shipped game),
/// each press runs its response. A name or an age being typed does not press it.
/// </summary>
public sealed class DevelopmentKey : Component
{
    public Key key = Key.None;
    public Response onPressed = new();

    protected override void Update()
    {
        if (InputField.AnyFocused || !World.Input.GetKeyDown(key)) return;
        onPressed.Invoke();
    }
}

using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The panel of a screen the side drawer opens: cream, centred, its title at the top and the red close button at the top right.</summary>
static class ScreenPanel
{
    public static SceneObject Build(SceneObject screen, Vector2 size, string titleTerm, Action close)
    {
        var panel = MenuWidgets.Panel(screen, size);
        float top = size.Y / 2 - 60;
        MenuWidgets.Term(panel, "Title", new Vector2(0, top), new Vector2(600, 70), 50, MenuWidgets.Ink, titleTerm);
        var button = MenuWidgets.Button(panel, "CloseButton", FoundationSprites.PopupButtonRed, new Vector2(size.X / 2 - 60, top + 5), new Vector2(80, 72), null, close);
        SceneKit.Text(button.SceneObject, "X", Vector2.Zero, new Vector2(80, 72), 40, Color.White, "X");
        return panel;
    }
}

/*
 * Loads the terms, sounds and pictures, then creates the long-lived objects in the given world.
 * The resources come first so that they are registered before any component created here can ask
 * for them. Popups and locks each get their own canvas, which differ only in sort order, and their
 * managers receive the templates they instantiate. Build adds a new set of objects on each call,
 * so call it once per world.
 */
using System.Numerics;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.utils;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The long-lived foundation objects of the scene: the popup canvas, the screen-lock canvas above
/// everything, the music, the translation parameters; plus the terms, sounds and pictures they use.
/// </summary>
public static class FoundationScene
{
    public const string PopupCanvasName = "PopupCanvas";
    public const string ScreenLockCanvasName = "ScreenLockCanvas";

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static void Build(World world, string contentDirectory)
    {
        Localization.LoadDirectory(Path.Combine(contentDirectory, "terms"));
        SynthesizedSounds.RegisterGroups();
        FoundationSprites.Register();

        world.BeginConstruction();
        // The finally block closes the construction phase even when a component throws, so
        // BeginConstruction is always paired with EndConstruction.
        try
        {
            var popups = world.CreateObject(PopupCanvasName);
            popups.AddComponent(NewCanvas(DrawOrders.PopupCanvas));
            popups.AddComponent(new PopupManager { popupTemplate = PopupTemplates.Regular, scrollingPopupTemplate = PopupTemplates.Scrolling });

            var locks = world.CreateObject(ScreenLockCanvasName);
            locks.AddComponent(NewCanvas(DrawOrders.ScreenLockCanvas));
            locks.AddComponent(new ScreenLocker { lockTemplate = LockTemplates.Visible, transparentLockTemplate = LockTemplates.Transparent });

            world.CreateObject("AudioManager").AddComponent<AudioManager>();
            world.CreateObject("LocalizationGlobalParameters").AddComponent<LocalizationGlobalParameters>();
            world.CreateObject("BackgroundDetect").AddComponent<BackgroundDetect>();
        }
        finally
        {
            world.EndConstruction();
        }
    }

    /// <summary>
    /// Returns a new canvas per call, because each one is attached to its own object.
    /// </summary>
    static Canvas NewCanvas(int sortOrder) =>
        new() { ReferenceResolution = ReferenceResolution, MatchWidthOrHeight = 0.5f, SortOrder = sortOrder };
}

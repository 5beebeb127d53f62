using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.menu.baseBuilding;
using com.quorvale.dunmarrow.view.environmentBase;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The chests and the bases: the chest shop and opening, the base-building screen and the bases in the
/// world. Built after the start menu, whose bottom row takes the chest button, and after the shop, whose
/// icons the rewards use.
/// </summary>
public sealed class ChestsAndBasesScene
{
    public ChestScene chests = null!;
    public BaseBuilding baseBuilding = null!;
    public List<BaseView> bases = null!;

    public static ChestsAndBasesScene Build(World world, GameScene scene)
    {
        var assets = scene.assets;
        var flow = scene.menus.flow;
        AssignPieceIcons(assets);
        var built = new ChestsAndBasesScene
        {
            chests = ChestScene.Build(world, assets, flow, scene.startMenu.selector.normalBottomView.SceneObject),
            baseBuilding = BaseBuildingScene.Build(world, assets, flow),
            bases = BaseWorldScene.Build(world, assets, scene.course.world.environments),
        };
        // The bases are drawn from the owned items, which the load chain has read once the player is ready.
        UISystem.Of(world).Messages.Subscribe(GameEventConstants.PLAYER_READY, () => built.bases.ForEach(view => view.UpdateViewImmediately()));
        return built;
    }

    /// <summary>Every base item shows the piece its slot adds to the building.</summary>
    static void AssignPieceIcons(GameAssets assets)
    {
        foreach (var environment in assets.EnvironmentsData.environments)
        {
            var lines = environment.environmentBase?.lines;
            if (lines == null) continue;
            foreach (var line in lines)
            {
                for (int i = 0; i < line.slots.Count; i++)
                {
                    if (line.slots[i].itemIcon.Length == 0) line.slots[i].itemIcon = BaseSprites.Piece(i + 1);
                }
            }
        }
    }
}

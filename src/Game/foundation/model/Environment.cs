using com.quorvale.dunmarrow.model.environmentBase;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.model;

/// <summary>One themed environment: the item that unlocks it, its course blocks and its base.</summary>
public class Environment : DataAsset
{
    public ShopItem shopItem = null!;
    public string unlockDescription = "";
    /// <summary>Sprite name of the picture shown while the environment is locked.</summary>
    public string lockedSprite = "";
    /// <summary>Sprite name of the picture on the tunnel entrance leading here.</summary>
    public string tunnelEntranceSprite = "";
    public GameBlock? startBlock;
    public GameBlock? reviveBlock;
    public GameBlock? transitionBlock;
    public List<GameBlock> blocks = new();
    public List<GameBlock> tunnelBlocks = new();
    /// <summary>One block per tutorial stage; without them the environment cannot play the tutorial.</summary>
    public List<GameBlock> tutorialBlocks = new();
    public EnvironmentBase? environmentBase;

    /// <summary>The environment's display name.</summary>
    public string itemLabel => shopItem.itemLabel;

    public int NumBlocks => blocks.Count;
}

namespace Dunmarrow.Engine;

// Stand-ins for what the run and the encounters are merging in parallel: the names the world calls,
// with the least behaviour. Delete each with its merge (a real member wins over an extension member).

public static class AwaitedGameMembers
{
    extension(com.quorvale.dunmarrow.view.Decelerator decelerator)
    {
        public float decelerateFactor => 0.1f;
    }

    extension(com.quorvale.dunmarrow.view.PlayerControl player)
    {
        public bool grounded => true;
        public com.quorvale.dunmarrow.view.DeathType deathType => com.quorvale.dunmarrow.view.DeathType.None;
    }
}

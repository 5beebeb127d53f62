namespace com.quorvale.dunmarrow.view;

/// <summary>Stand-in for the music themes' rotten-bridge timer until they are merged.</summary>
internal static class AudioManagerCalls
{
    public static void ResetRottenBridgeTimer() { }
}

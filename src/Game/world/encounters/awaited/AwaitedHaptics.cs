namespace com.quorvale.utils;

// Stand-in until the haptics are merged.

public enum HapticTypes { None, MediumImpact, HeavyImpact }

public static class VibrationManager
{
    public static void PlayHaptic(HapticTypes type) { }
}

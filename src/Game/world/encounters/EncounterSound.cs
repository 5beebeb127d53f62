using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>The encounters' sound groups by name; an encounter without a sound leaves its name empty and stays silent.</summary>
public static class EncounterSound
{
    public static void Play(string name, float delay = 0f)
    {
        if (name.Length > 0) AudioSystem.Play(name, 1f, delay);
    }

    public static SoundGroup? Group(string name) => name.Length > 0 ? AudioSystem.Group(name) : null;
}

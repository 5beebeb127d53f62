namespace Dunmarrow.Engine;

/// <summary>The space a draw command's transform maps into.</summary>
public enum DrawSpace
{
    /// <summary>World units, y up; the host maps them through DrawList.WorldToScreen.</summary>
    World,
    /// <summary>Screen pixels of World.Screen, origin top left, y down (UI canvases).</summary>
    Screen,
}

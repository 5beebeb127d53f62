using System.Reflection;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.services;

/// <summary>Values the build puts into the game's assembly (MSBuild properties of the same names in Game.csproj).</summary>
public static class BuildConfiguration
{
    /// <summary>The value of one build setting; empty, with an error line, when the build did not set it.</summary>
    public static string Value(string name)
    {
        foreach (var attribute in typeof(BuildConfiguration).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (attribute.Key == name && !string.IsNullOrEmpty(attribute.Value)) return attribute.Value;
        }
        Log.Error("Build setting " + name + " is missing");
        return "";
    }
}

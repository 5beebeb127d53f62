namespace Dunmarrow.Engine;

/// <summary>Something that shows a translation and must redo it when the language changes.</summary>
public interface ILocalizable
{
    void Localize();
}

namespace MotoStunt.Engine;

/// <summary>A scene service that wants to know its scene.</summary>
public interface ISceneBound
{
    void Attach(Scene scene);
}

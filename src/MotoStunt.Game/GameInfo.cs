namespace MotoStunt.Game;

/// <summary>The game's name and version as shown on screen.</summary>
public static class GameInfo
{
    public const string Title = "MotoStunt";
}

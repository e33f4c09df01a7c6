namespace MotoStunt.Game.Content.Tracks;

/// <summary>A level file that cannot be played: names the file, the place in it and what is wrong.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string place, string problem, Exception? inner = null)
        : base($"{file}: {place}: {problem}", inner)
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    public string File { get; }
    /// <summary>Where in the file: a field path such as "pieces[3].height", with the line when the reader knows it.</summary>
    public string Place { get; }
    public string Problem { get; }
}

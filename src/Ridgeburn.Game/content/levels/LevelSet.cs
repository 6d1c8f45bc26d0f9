using Ridgeburn.Rally.Content;
namespace Ridgeburn.Rally.Content.Levels;

/// <summary>The level files of the game, one per level, named level0.json to level6.json.</summary>
public static class LevelSet
{
    /// <summary>The levels folder of the game's content.</summary>
    public static string DefaultFolder => ContentFolder.Of("levels");

    public static string FileOf(string folder, int index) => Path.Combine(folder, $"level{index}.json");

    /// <summary>The tutorial's practice loop, beside the levels.</summary>
    public static string TutorialFile(string folder) => Path.Combine(folder, "tutorial.json");

    /// <summary>Reads one level file and works out its layout; throws <see cref="ContentFileException"/> when it is broken.</summary>
    public static TrackLayout LoadLayout(string path)
    {
        LevelFile file = LevelFileReader.Read(path);
        return TrackLayout.Build(file);
    }

    /// <summary>Reads the file of a level and checks that it says it is that level.</summary>
    public static LevelFile Read(string folder, int index)
    {
        string path = FileOf(folder, index);
        if (!File.Exists(path))
        {
            throw new ContentFileException(Path.GetFileName(path), "(file)", $"is missing from {folder}");
        }
        LevelFile file = LevelFileReader.Read(path);
        return file.Index == index ? file : throw new ContentFileException(file.FileName, "index", $"is {file.Index}, but the file holds level {index}");
    }
}

namespace Ridgeburn.Rally.Content;

/// <summary>Finds the game's content folder: beside the program, else in a parent of the working folder.</summary>
public static class ContentFolder
{
    public const string Variable = "RIDGEBURN_CONTENT_DIR";

    /// <summary>A folder of the content, e.g. "levels".</summary>
    public static string Of(string part) => Path.Combine(Find(), part);

    public static string Find()
    {
        string? set = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrEmpty(set))
        {
            return set;
        }
        string beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }
        for (DirectoryInfo? d = new(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "bikes")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException($"no content folder beside {AppContext.BaseDirectory} (set {Variable} to point at one)");
    }
}

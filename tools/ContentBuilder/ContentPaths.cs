namespace ContentBuilder;

/// <summary>Where the sources are read and the built files written, relative to the repository root.</summary>
public sealed class ContentPaths
{
    public ContentPaths(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    public string QuestionsFolder => Path.Combine(Root, "content", "questions");
    public string LevelParametersFile => Path.Combine(Root, "content", "levels", "LevelParameters.csv");
    public string QuestsFile => Path.Combine(Root, "content", "quests", "Quests.csv");
    public string ResourcesFolder => Path.Combine(Root, "src", "Quizzal", "resources");
    public string DatabaseFile => Path.Combine(ResourcesFolder, "BBDD", "BBDD.json");
    public string LevelOrdersFile => Path.Combine(Root, "content", "levels", "LevelOrders.json");

    /// <summary>The path as messages show it: relative to the root, with forward slashes.</summary>
    public string Display(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    /// <summary>The nearest folder at or above <paramref name="start"/> that holds the solution file.</summary>
    public static ContentPaths FindRoot(string start)
    {
        for (var folder = new DirectoryInfo(Path.GetFullPath(start)); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Quizzal.slnx"))) return new ContentPaths(folder.FullName);
        throw new DirectoryNotFoundException("No Quizzal.slnx at or above " + start + "; pass --root.");
    }
}

namespace Quizzal.Tests.Content;

/// <summary>The checkout the tests were built from: the nearest folder above them that holds the solution file.</summary>
public static class RepositoryRoot
{
    public static string Path { get; } = Find();

    public static string Of(params string[] parts) => System.IO.Path.Combine(new[] { Path }.Concat(parts).ToArray());

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(System.IO.Path.Combine(folder.FullName, "Quizzal.slnx"))) return folder.FullName;
        throw new DirectoryNotFoundException("The tests do not run inside the checkout: no Quizzal.slnx above " + AppContext.BaseDirectory);
    }
}

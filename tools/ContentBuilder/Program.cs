using ContentBuilder;
using ContentBuilder.Checks;

// Builds the question database asset and the level orders from the sources in content/.
//   build  (default)  write src/Quizzal/resources/BBDD/BBDD.json and content/levels/LevelOrders.json
//   check             write nothing; fail when either file differs from what the sources give
// --root <folder> names the repository; by default it is found above the working folder.
string? root = null;
string command = "build";
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--root" && i + 1 < args.Length) root = args[++i];
    else if (args[i] is "build" or "check") command = args[i];
    else
    {
        Console.Error.WriteLine("usage: ContentBuilder [build|check] [--root <folder>]");
        return 2;
    }
}

try
{
    var paths = root is null ? ContentPaths.FindRoot(Directory.GetCurrentDirectory()) : new ContentPaths(root);
    var build = ContentBuild.FromSources(paths);
    var outputs = new[] { (paths.DatabaseFile, build.DatabaseJson), (paths.LevelOrdersFile, build.LevelOrdersJson) };
    if (command == "check")
    {
        var stale = outputs.Where(o => !File.Exists(o.Item1) || File.ReadAllText(o.Item1) != o.Item2).Select(o => paths.Display(o.Item1)).ToList();
        foreach (var file in stale) Console.Error.WriteLine(file + " is stale: run the content builder and commit it.");
        return stale.Count == 0 ? 0 : 1;
    }
    foreach (var (path, text) in outputs)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        Console.WriteLine("wrote " + paths.Display(path));
    }
    var summary = build.Languages.Select(l => l.Code + " " + l.Rows.Count);
    Console.WriteLine("questions: " + string.Join(", ", summary) + "; tables: " + build.Database.Tables.Count);
    return 0;
}
catch (GiveAwayException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("Mend these rows, or list a row read and kept in tools/ContentBuilder/Checks/ReviewedGiveAways.cs. Nothing was built.");
    return 1;
}
catch (ContentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("Nothing was built.");
    return 1;
}

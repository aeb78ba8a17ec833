using System.Diagnostics;

namespace Quizzal.Tests.Content;

/// <summary>
/// The content builder as its users run it: built once from the checkout into a folder of its own, then started
/// as a process per case.
/// </summary>
public sealed class ContentBuilderTool : IDisposable
{
    private readonly string _folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quizzal-content-builder", Guid.NewGuid().ToString("N"));

    public ContentBuilderTool()
    {
        var project = RepositoryRoot.Of("tools", "ContentBuilder", "ContentBuilder.csproj");
        var build = Run("dotnet", "build", project, "-o", _folder, "--nologo", "-v", "q", "-nodeReuse:false", "-p:UseSharedCompilation=false");
        if (build.ExitCode != 0) throw new InvalidOperationException("The content builder does not build:\n" + build.Output + build.Errors);
    }

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the builder with these arguments.</summary>
    public Result Builder(params string[] arguments) =>
        Run("dotnet", new[] { System.IO.Path.Combine(_folder, "ContentBuilder.dll") }.Concat(arguments).ToArray());

    private static Result Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}

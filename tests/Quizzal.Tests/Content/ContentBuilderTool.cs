using System.Diagnostics;

namespace Quizzal.Tests.Content;

/// <summary>
/// The content builder as its users run it: a process per case. The test project references the builder, so its
/// build already sits beside the tests; building it again into a folder of its own cost seconds of every run.
/// </summary>
public sealed class ContentBuilderTool
{
    private static readonly string Program = System.IO.Path.Combine(AppContext.BaseDirectory, "ContentBuilder.dll");

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the builder with these arguments.</summary>
    public Result Builder(params string[] arguments)
    {
        if (!File.Exists(Program)) throw new InvalidOperationException("The content builder is not built beside the tests: " + Program);
        return Run("dotnet", new[] { Program }.Concat(arguments).ToArray());
    }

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
}

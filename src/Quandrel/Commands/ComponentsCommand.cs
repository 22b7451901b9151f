using System.CommandLine;
using Quandrel.CommandLine;
using Talvik.Engine.Content;
using Talvik.Story;

namespace Quandrel.Commands;

/// <summary>
/// Writes the authors' reference of every component a document may name (its fields, their kinds and
/// starting values, its callable methods), read off the code: to standard output, or to a file.
/// </summary>
internal sealed class ComponentsCommand : IQuandrelCommand
{
    /// <summary>Where the reference lives in the content folder.</summary>
    public const string ReferencePage = "COMPONENTS.md";

    public Command Create()
    {
        var output = new Option<string?>("--out") { Description = $"the file to write (content/{ReferencePage} is the committed one)", HelpName = "FILE" };
        var command = new Command("components", "print the reference of every component a content document may name: its fields and callable methods") { output };
        command.SetAction(parse => Run(parse.GetValue(SharedOptions.ContentDirectory), parse.GetValue(output), Console.Out));
        return command;
    }

    public static int Run(string? contentDirectory, string? outputFile, TextWriter console)
    {
        var text = Render(ContentLocator.Resolve(contentDirectory));
        if (outputFile is null)
        {
            console.Write(text);
            return 0;
        }
        try
        {
            File.WriteAllText(outputFile, text);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new FailureException($"the reference could not be written to '{outputFile}': {error.Message}");
        }
        console.WriteLine($"written {outputFile}");
        return 0;
    }

    /// <summary>The reference as the game's loader sees the component types and asset kinds.</summary>
    public static string Render(string contentFolder)
    {
        var assets = new AssetDatabase(contentFolder);
        GameBootstrap.RegisterLoaders(assets);
        using var writer = new StringWriter { NewLine = "\n" };
        ComponentReference.Write(GameBootstrap.CreateComponentTypes(), assets, writer);
        return writer.ToString();
    }
}

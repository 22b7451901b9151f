/*
 * Runs `validate-content` on the shipped content and on deliberately damaged copies, checking the
 * exit code and the wording of each problem. A test that needs damage first fills the `copy`
 * folder through ContentCopy.Make, then edits, adds or deletes files there and passes the folder
 * as `--content-dir`. Problems in the content are expected on standard output with exit code 1,
 * while a missing folder is reported on the error stream. xUnit builds a new instance per test, so
 * each has its own folder, which Dispose removes.
 */
namespace Quandrel.Tests.EndToEnd;

public sealed class ValidateContentTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing exists there until a test makes the copy.
    /// </summary>
    private readonly string copy = Path.Combine(Path.GetTempPath(), "quandrel-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never make the copy, and deleting a folder that does not exist throws.
        if (Directory.Exists(copy))
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_content_is_valid()
    {
        var result = QuandrelProcess.Run("validate-content");
        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.EndsWith("is valid\n", result.Output);
    }

    [Fact]
    public void A_dangling_reference_is_named_with_its_file_object_and_field()
    {
        ContentCopy.Make(copy);
        var scene = Path.Combine(copy, "scenes", "game.json");
        var text = File.ReadAllText(scene);
        // The level holder is the scene's first object without components.
        var empty = text.IndexOf("\"components\": []", StringComparison.Ordinal);
        // Splices the text around the first exact match, spacing included. If the scene no longer
        // holds that text, IndexOf gives -1 and AsSpan throws here, before the command runs.
        text = string.Concat(text.AsSpan(0, empty),
            "\"components\": [ { \"type\": \"Button\", \"fields\": { \"targetGraphic\": { \"ref\": \"no-such-object\" } } } ]",
            text.AsSpan(empty + "\"components\": []".Length));
        File.WriteAllText(scene, text);

        var result = QuandrelProcess.Run("validate-content", "--content-dir", copy);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("scenes/game.json: object 'level-holder', field 'targetGraphic'", result.Output);
        Assert.Contains("no-such-object", result.Output);
        // The count shows that the one bad reference is not reported twice and that the rest of
        // the copy has no problem.
        Assert.EndsWith("1 problem in " + copy + "\n", result.Output);
    }

    [Fact]
    public void A_level_count_beyond_what_the_game_can_list_is_refused_by_the_check_and_at_start()
    {
        ContentCopy.Make(copy);
        var config = Path.Combine(copy, "config", "game.config.json");
        // Replace changes nothing when the text is absent, so a different shipped levelCount would
        // leave the copy valid and fail the exit code checks below.
        File.WriteAllText(config, File.ReadAllText(config).Replace("\"levelCount\": 40", "\"levelCount\": 2147483647"));
        // Lies inside the copy, so Dispose removes it as well.
        var data = Path.Combine(copy, "data");

        var check = QuandrelProcess.Run("validate-content", "--content-dir", copy);
        var start = QuandrelProcess.Run("--headless", "--frames", "5", "--content-dir", copy, "--data-dir", data);

        Assert.Equal(1, check.ExitCode);
        Assert.Contains("config/game.config.json, field 'levelCount': expected a whole number from 1 to 999", check.Output);
        Assert.Equal(1, start.ExitCode);
        // The problem is named once, then the one-line summary ends the run.
        var lines = start.Error.TrimEnd('\n').Split('\n');
        // The trailing newline is trimmed above so that lines[^1] is the summary and not an empty
        // string.
        Assert.Single(lines, l => l.Contains("field 'levelCount'", StringComparison.Ordinal));
        Assert.StartsWith("quandrel: ", lines[^1], StringComparison.Ordinal);
        // Nothing was saved from the refused configuration.
        Assert.NotEqual(0, QuandrelProcess.Run("prefs", "get", "DataLevelNormal", "--data-dir", data).ExitCode);
    }

    [Fact]
    public void The_phrase_tables_and_the_game_scene_are_checked_too()
    {
        ContentCopy.Make(copy);
        // The key and one text, split by a single tab, make the 2 cells the message counts.
        File.AppendAllText(Path.Combine(copy, "localization", "interface.tsv"), "broken_row\tonly one text\n");
        File.Delete(Path.Combine(copy, "scenes", "game.json"));

        // Both faults are present in one run, so the check must go on after the first it meets.
        var result = QuandrelProcess.Run("validate-content", "--content-dir", copy);

        Assert.Equal(1, result.ExitCode);
        var lines = result.Output.TrimEnd('\n').Split('\n');
        Assert.Contains(lines, l => l.StartsWith("localization/interface.tsv:", StringComparison.Ordinal) && l.Contains("\"broken_row\" has 2 cells"));
        // Matches a whole line, unlike the prefix test above it.
        Assert.Contains("scenes/game.json: does not exist; the game cannot start without it", lines);
    }

    // A pipe among the content (a temporary folder often holds one) would hold the check up for good.
    [Fact]
    public void A_pipe_in_the_content_folder_is_skipped_with_one_line()
    {
        ContentCopy.Make(copy);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(copy, "config", "stuck.json")))
        {
            // The pipe must exist before the check starts, or there would be nothing to skip.
            mkfifo.WaitForExit();
        }

        var result = QuandrelProcess.Run("validate-content", "--content-dir", copy);

        Assert.Equal(1, result.ExitCode);
        // Split with a limit of 2 takes the first line off whole, so the pipe's message must come
        // before anything else.
        Assert.Equal("config/stuck.json: it is not a regular file (a folder, a pipe or a device), so it is not read\n", result.Output.Split('\n', 2)[0] + "\n");
        Assert.Contains("1 problem", result.Output + result.Error);
    }

    [Fact]
    public void A_missing_content_folder_is_one_clear_line()
    {
        // The copy is deliberately not made here, so the path does not exist.
        var result = QuandrelProcess.Run("validate-content", "--content-dir", copy);
        Assert.Equal(1, result.ExitCode);
        // Compares the entire error stream, so a stack trace or second line would fail.
        Assert.Equal($"quandrel: the content folder '{copy}' does not exist\n", result.Error);
    }
}

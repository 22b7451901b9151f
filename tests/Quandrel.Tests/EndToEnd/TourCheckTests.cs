namespace Quandrel.Tests.EndToEnd;

public sealed class TourCheckTests
{
    // Findings still open in other work when the check came, as (kind, screen, object): every one of
    // them is printed by the check and listed here so the list can only shrink. Any other finding, and
    // any contrast finding at all, fails the test.
    private static readonly HashSet<(string Kind, string Screen, string Object)> Open =
    [
        // After a restart or a change of level the option row stays up under the level's main menu, over "Tap to start".
        ("overlap", "main-menu", "Menu/UIMenu/start-text"),
        ("overlap", "main-menu-return", "Menu/UIMenu/start-text"),
        ("overlap", "main-menu-level-2", "Menu/UIMenu/start-text"),
        ("overlap", "main-menu-level-3", "Menu/UIMenu/start-text"),
        // At the larger text sizes these texts outgrow their boxes until they shrink to fit, and the
        // line breaker still breaks inside words and before closing punctuation.
        ("overflow", "fail-no-offer", "Menu/FailPopup/GameOver/label"),
        ("overflow", "main-menu", "Menu/UIMenu/start-text"),
        ("overflow", "main-menu-return", "Menu/UIMenu/start-text"),
        ("overflow", "main-menu-level-2", "Menu/UIMenu/start-text"),
        ("overflow", "main-menu-level-3", "Menu/UIMenu/start-text"),
        ("overflow", "rating", "Menu/RatingPopup/StarPanel/rating-title"),
        ("overflow", "settings", "Menu/SettingPopup/panel/reduced-motion/reduced-motion-off/label"),
        ("overflow", "stage-win", "Menu/StageWinPopup/Header/title"),
        ("overlap", "rating", "Menu/RatingPopup/StarPanel/rating-body"),
        ("overlap", "settings", "Menu/SettingPopup/panel/reduced-motion/reduced-motion-off/label"),
        ("word-break", "coming-soon", "Menu/ComingSoonPopup/panel/coming-soon-body"),
        ("word-break", "no-internet", "Menu/NoInternetPanel/panel/no-internet-body"),
        ("word-break", "rating", "Menu/RatingPopup/StarPanel/rating-body"),
        ("word-break", "settings", "Menu/SettingPopup/panel/reduced-motion/reduced-motion-off/label"),
        ("word-break", "settings-language", "Menu/SettingPopup/LanguagePanel/Portuguese/name"),
        ("word-break", "stage-win", "Menu/StageWinPopup/Header/title"),
    ];

    [Theory]
    [InlineData("1080x1920")]
    [InlineData("450x975")]
    [InlineData("1920x1080")]
    public void Every_screen_in_every_language_and_text_size_lays_out_without_new_faults(string window)
    {
        var folder = Directory.CreateTempSubdirectory("quandrel-tour-check-").FullName;
        try
        {
            var result = QuandrelProcess.Run("tour", folder, "--check", "--size", window);

            var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.NotEmpty(lines);
            var findings = lines[..^1];
            var unexpected = findings.Where(line => !Open.Contains(Key(line))).ToList();
            Assert.True(unexpected.Count == 0, $"{unexpected.Count} new findings:\n{string.Join('\n', unexpected)}");
            Assert.Equal(findings.Length == 0 ? "no findings" : $"{findings.Length} findings", lines[^1].Split(':')[0]);
            Assert.Equal(findings.Length == 0 ? 0 : 1, result.ExitCode);
            Assert.Equal(result.Output, File.ReadAllText(Path.Combine(folder, "check.txt")).ReplaceLineEndings(Environment.NewLine), ignoreLineEndingDifferences: true);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_walk_that_cannot_bring_the_level_up_fails_instead_of_checking_empty_screens()
    {
        var folder = Directory.CreateTempSubdirectory("quandrel-tour-check-").FullName;
        try
        {
            var content = ContentCopy.Make(Path.Combine(folder, "content"));
            foreach (var level in Directory.GetFiles(Path.Combine(content, "levels"), "*.json"))
            {
                File.WriteAllText(level, "{ broken");
            }

            var result = QuandrelProcess.Run("tour", Path.Combine(folder, "out"), "--check", "--languages", "en", "--size", "450x975", "--text-size", "100", "--content-dir", content);

            Assert.Equal(1, result.ExitCode);
            Assert.Contains("could not set its scene: level 1 never put its options up", result.Error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // "SCREEN CODE SIZE% WxH KIND OBJECT: PROBLEM" as its kind, screen and object.
    private static (string, string, string) Key(string line)
    {
        var parts = line.Split(' ', 6);
        return (parts[4], parts[0], parts[5][..parts[5].IndexOf(": ", StringComparison.Ordinal)]);
    }
}

using System.Text.Json;
using Talvik.Ads;
using Talvik.Engine.Content;

namespace Talvik.Story.Tests.Scripts.Ads;

public sealed class IdentifierRedactionTests
{
    // A returning player's start: the app-open ad over the loading screen, then the banner and the menu,
    // with every service recording as it goes. Not one recorded text may hold an identifier of the
    // services' settings file, whichever service recorded it.
    [Fact]
    public void No_recorded_event_holds_an_identifier_of_the_services_settings()
    {
        var identifiers = Identifiers(Path.Combine(ContentFolder.Resolve(), "config", "services.json"));
        using var game = new AppOpenGame(AppOpenAdsMode.CoolStarts);

        game.RunUntil(() => game.Overlay.CurrentAd is not null);
        game.CloseAd();
        game.Run(30);

        var events = game.Harness.Events.Events;
        Assert.Contains(events, e => e.Name == "ad_impression" && e.Parameters.Contains("\"ad_unit_name\":\"(app-open ad unit)\"", StringComparison.Ordinal));
        Assert.Contains(events, e => e.Name == "ad_impression" && e.Parameters.Contains("\"ad_unit_name\":\"(banner ad unit)\"", StringComparison.Ordinal));
        foreach (var item in events)
        {
            foreach (var identifier in identifiers)
            {
                Assert.False(item.Name.Contains(identifier, StringComparison.Ordinal) || item.Parameters.Contains(identifier, StringComparison.Ordinal) || item.Parameters.Contains(identifier.Replace("/", "\\u002F", StringComparison.Ordinal), StringComparison.Ordinal),
                    $"{item.Service} {item.Name} {item.Parameters} holds an identifier");
            }
        }
    }

    // Every text of the file is an identifier, apart from the simulation's section of timings.
    private static List<string> Identifiers(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var found = new List<string>();
        foreach (var section in document.RootElement.EnumerateObject())
        {
            if (section.Name != "simulation")
            {
                Collect(section.Value, found);
            }
        }
        Assert.True(found.Count >= 9, $"only {found.Count} identifiers found in {path}");
        return found;
    }

    private static void Collect(JsonElement element, List<string> found)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                found.Add(element.GetString()!);
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    Collect(property.Value, found);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    Collect(item, found);
                }
                break;
        }
    }
}

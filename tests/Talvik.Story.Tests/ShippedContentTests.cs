/*
 * Scans the content folder on disk, without starting the engine, for two kinds of gap: a picture
 * or sound that no JSON document names, and a level stage that plays no sound. The first test
 * gathers referenced paths with a regular expression and looks up each file found under
 * CheckedFolders among them. The second parses each level and searches its stages through
 * HasComponent and PlaysSound.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Talvik.Engine.Content;

namespace Talvik.Story.Tests;

public sealed partial class ShippedContentTests
{
    private static readonly string Folder = ContentFolder.Resolve();

    // The sounds, and the pictures of the stories and their characters. (The interface art is composed
    // from layered sources, some of which no document names on their own.)
    private static readonly (string Folder, string Pattern)[] CheckedFolders =
    {
        ("audio", "*.*"), ("art/stories", "*.png"), ("art/skeletons", "*.png"), ("art/story-demo", "*.png"),
    };

    /// <summary>
    /// Works on the raw text, so nesting in the document does not matter. Group 1 is the path
    /// alone: "image": "art/stories/a.png" yields art/stories/a.png. A path stored under another
    /// key does not count as a use.
    /// </summary>
    [GeneratedRegex("\"(?:asset|image)\"\\s*:\\s*\"([^\"]+)\"")]
    private static partial Regex Reference();

    [Fact]
    public void Every_picture_and_sound_is_used_by_some_document()
    {
        // The comparison is case-sensitive, so a reference that differs from the file name only in
        // case leaves the file reported as unused.
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Folder, "*.json", SearchOption.AllDirectories))
        {
            foreach (Match match in Reference().Matches(File.ReadAllText(file)))
            {
                used.Add(match.Groups[1].Value);
            }
        }
        var unused = new List<string>();
        foreach (var kind in CheckedFolders)
        {
            foreach (var file in Directory.GetFiles(Path.Combine(Folder, kind.Folder), kind.Pattern, SearchOption.AllDirectories))
            {
                // Brings the disk path into the form the documents use, relative to the content
                // folder with forward slashes; on Windows audio\a.wav becomes audio/a.wav.
                var path = Path.GetRelativePath(Folder, file).Replace(Path.DirectorySeparatorChar, '/');
                if (!used.Contains(path))
                {
                    unused.Add(path);
                }
            }
        }
        // Directory listings come in no guaranteed order, so sorting keeps the failure message
        // stable.
        unused.Sort(StringComparer.Ordinal);
        Assert.True(unused.Count == 0, "used by no document: " + string.Join(", ", unused));
    }

    /// <summary>
    /// The actionType values that count as playing a sound. PlaysSound matches them exactly, so a
    /// new kind of sound action has to be added here.
    /// </summary>
    private static readonly string[] SoundKinds = { "SoundIfExist", "SoundRepeat", "PlaySoundBg" };

    [Fact]
    public void Every_stage_of_every_level_plays_a_sound()
    {
        var levels = Directory.GetFiles(Path.Combine(Folder, "levels"), "*.json");
        // Without this an empty folder would give the loop nothing to check and the test would
        // pass.
        Assert.NotEmpty(levels);
        foreach (var file in levels)
        {
            // The parser rejects comments by default, so Skip is needed for documents that carry
            // them. The elements read from the document, so it must stay undisposed until the loop
            // ends.
            using var document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            // Stages are looked for only among the direct children of the first root object;
            // children without a StageController are passed over.
            foreach (var stage in document.RootElement.GetProperty("objects")[0].GetProperty("children").EnumerateArray())
            {
                if (HasComponent(stage, "StageController"))
                {
                    Assert.True(PlaysSound(stage), $"{Path.GetFileName(file)}: {stage.GetProperty("id").GetString()} plays no sound");
                }
            }
        }
    }

    private static bool HasComponent(JsonElement item, string type)
    {
        if (item.TryGetProperty("components", out var components))
        {
            foreach (var component in components.EnumerateArray())
            {
                if (component.GetProperty("type").GetString() == type)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Checks the item's own components first and then its children, depth first, stopping at the
    /// first hit. A sound at any depth below a stage is therefore enough, and components without
    /// fields or an actionType are skipped.
    /// </summary>
    private static bool PlaysSound(JsonElement item)
    {
        if (item.TryGetProperty("components", out var components))
        {
            foreach (var component in components.EnumerateArray())
            {
                if (component.TryGetProperty("fields", out var fields) && fields.TryGetProperty("actionType", out var kind)
                    && Array.IndexOf(SoundKinds, kind.GetString()) >= 0)
                {
                    return true;
                }
            }
        }
        if (item.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                if (PlaysSound(child))
                {
                    return true;
                }
            }
        }
        return false;
    }
}

/*
 * Tests the loader from both sides. Valid documents must become data with parents stored before
 * children, pixel sizes turned into units and durations filled in. Broken documents must raise one
 * exception that names the document and lists its problems, each starting with the JSON path of
 * the faulty value. The refusals are driven by a table, so a new rule in the loader needs only a
 * new row there. Loading from a stream is checked with the same text that the shared fixture
 * parses from a string.
 */
using Talvik.Engine.Rendering;
using Talvik.Engine.Skeletal;
using Talvik.Engine.Mathematics;

namespace Talvik.Engine.Tests.Skeletal;

public sealed class SkeletonDataLoaderTests
{
    [Fact]
    public void Reads_the_fixture_with_parents_before_children_and_region_sizes()
    {
        var data = SkeletonFixture.Data;

        // The fixture lists "lower" first, so this order can only come from the loader moving
        // parents ahead. Code that walks the list once can then rely on a parent coming before its
        // children.
        Assert.Equal(new[] { "root", "upper", "lower" }, data.Bones.Select(b => b.Name));
        Assert.Same(data.FindBone("upper"), data.FindBone("lower")!.Parent);
        Assert.Equal(new[] { "body", "arm", "hat" }, data.Slots.Select(s => s.Name));
        Assert.Equal(new[] { "default", "red" }, data.Skins.Select(s => s.Name));
        // In the fixture "fist" has a region but no width or height of its own, so its size must
        // come from the region: 6 × 5 pixels, at one pixel per unit.
        var fist = data.DefaultSkin.GetAttachment(data.FindSlot("arm")!, "fist")!;
        Assert.Equal(new RectangleInt(8, 0, 6, 5), fist.Region);
        Assert.Equal((6f, 5f), (fist.Width, fist.Height));
        // Without a duration an animation lasts until its last key.
        Assert.Equal(1f, data.GetAnimationDuration("turn"));
        // Here the duration is written in the document, and it equals the time of the last key.
        Assert.Equal(2f, data.GetAnimationDuration("move"));
    }

    [Fact]
    public void Pixel_sizes_are_divided_by_pixels_per_unit()
    {
        // The scale of 50 is chosen so that a value left undivided, or divided twice, gives a
        // clearly different number.
        var data = SkeletonDataLoader.Parse("a.skeleton.json", """
            { "pixelsPerUnit": 50,
              "bones": [ { "name": "root", "x": 100, "y": -25, "length": 10 } ],
              "slots": [ { "name": "s", "bone": "root", "attachment": "a" } ],
              "skins": { "default": { "s": { "a": { "image": "art/a.png", "x": 5, "width": 200, "height": 50 } } } },
              "animations": { "m": { "bones": { "root": { "translate": [ { "time": 0.5, "x": 50 } ] } } } } }
            """);
        var root = data.Bones[0];
        // 100 / 50 = 2, -25 / 50 = -0.5 and 10 / 50 = 0.2.
        Assert.Equal((2f, -0.5f, 0.2f), (root.X, root.Y, root.Length));
        var attachment = data.DefaultSkin.GetAttachment(data.Slots[0], "a")!;
        // Attachment offsets and sizes use the same scale: 5 / 50 = 0.1, 200 / 50 = 4 and 50 / 50
        // = 1.
        Assert.Equal((0.1f, 4f, 1f), (attachment.X, attachment.Width, attachment.Height));

        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        // The only key is at 0.5 s and the update goes to 1 s. Without looping, the pose stays at
        // that last key.
        state.SetAnimation(0, "m", loop: false);
        state.Update(1f);
        state.Apply(skeleton);
        // Translate keys are scaled as well and then added to the setup position: 2 + 50 / 50 = 3.
        // An unscaled key would give 52, and a key that replaced the setup value would give 1.
        Assert.Equal(3f, skeleton.Bones[0].X, 5);
    }

    /// <summary>
    /// Columns: case label, document, and the start of the expected problem. Paths begin at $, name
    /// object members by key and count array items from 0, so the second bone is $.bones[1]. In the
    /// curve case, 1.5 is the first of the four numbers, hence curve[0]. A parent cycle is reported
    /// at the first bone in it and spelled out back to its start. Text that cannot be parsed has no
    /// place to point to and is reported at $, which also goes for an animation name used twice.
    /// </summary>
    public static TheoryData<string, string, string> BrokenDocuments => new()
    {
        { "unknown parent", """{ "bones": [ { "name": "root" }, { "name": "a", "parent": "zz" } ] }""", "$.bones[1].parent: unknown bone 'zz'" },
        { "parent cycle", """{ "bones": [ { "name": "root" }, { "name": "a", "parent": "b" }, { "name": "b", "parent": "a" } ] }""", "$.bones[1].parent: bones form a parent cycle: a -> b -> a" },
        { "bone twice", """{ "bones": [ { "name": "root" }, { "name": "root" } ] }""", "$.bones[1].name: bone 'root' is defined twice" },
        { "no bones", """{ "bones": [] }""", "$.bones: a skeleton needs at least one bone" },
        { "text for a number", """{ "bones": [ { "name": "root", "x": "ten" } ] }""", "$.bones[0].x: expected a number, found \"ten\"" },
        { "huge number", """{ "bones": [ { "name": "root", "y": 1e300 } ] }""", "$.bones[0].y: number is out of range" },
        { "negative length", """{ "bones": [ { "name": "root", "length": -1 } ] }""", "$.bones[0].length: cannot be negative" },
        { "misspelt property", """{ "bones": [ { "name": "root", "rotaton": 5 } ] }""", "$.bones[0].rotaton: unknown property" },
        { "slot on unknown bone", """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "hip" } ] }""", "$.slots[0].bone: unknown bone 'hip'" },
        { "bad slot colour", """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "root", "color": "#GG0000" } ] }""", "$.slots[0].color: expected a colour" },
        { "unknown setup attachment", """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "root", "attachment": "a" } ] }""", "$.slots[0].attachment: no skin has an attachment 'a' for slot 's'" },
        { "skin of unknown slot", """{ "bones": [ { "name": "root" } ], "skins": { "default": { "nope": {} } } }""", "$.skins.default.nope: unknown slot 'nope'" },
        { "attachment without size", """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "root" } ], "skins": { "default": { "s": { "a": { "image": "art/a.png", "height": 4 } } } } }""", "$.skins.default.s.a.width: is required" },
        { "zero-sized region", """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "root" } ], "skins": { "default": { "s": { "a": { "image": "art/a.png", "region": { "x": 0, "y": 0, "width": 0, "height": 4 } } } } } }""", "$.skins.default.s.a.region.width: must be at least 1, found 0" },
        { "image outside content", """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "root" } ], "skins": { "default": { "s": { "a": { "image": "../../etc/passwd", "width": 1, "height": 1 } } } } }""", "$.skins.default.s.a.image: '../../etc/passwd' must be a path under the content folder" },
        { "absolute image path", """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "root" } ], "skins": { "default": { "s": { "a": { "image": "/etc/passwd", "width": 1, "height": 1 } } } } }""", "$.skins.default.s.a.image: '/etc/passwd' must be a path under the content folder" },
        { "image path with a dot segment", """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "root" } ], "skins": { "default": { "s": { "a": { "image": "art/./a.png", "width": 1, "height": 1 } } } } }""", "$.skins.default.s.a.image: 'art/./a.png' must be a path under the content folder" },
        { "animated unknown bone", """{ "bones": [ { "name": "root" } ], "animations": { "run": { "bones": { "ghost": { "rotate": [ { "time": 0, "value": 1 } ] } } } } }""", "$.animations.run.bones.ghost: unknown bone 'ghost'" },
        { "animated unknown slot", """{ "bones": [ { "name": "root" } ], "animations": { "run": { "slots": { "ghost": { "color": [ { "time": 0, "color": "#FFFFFF" } ] } } } } }""", "$.animations.run.slots.ghost: unknown slot 'ghost'" },
        { "keys out of order", """{ "bones": [ { "name": "root" } ], "animations": { "run": { "bones": { "root": { "rotate": [ { "time": 1, "value": 1 }, { "time": 0.5, "value": 2 } ] } } } } }""", "$.animations.run.bones.root.rotate[1].time: keys must be in time order" },
        { "key without value", """{ "bones": [ { "name": "root" } ], "animations": { "run": { "bones": { "root": { "rotate": [ { "time": 1 } ] } } } } }""", "$.animations.run.bones.root.rotate[0].value: is required" },
        { "duration before last key", """{ "bones": [ { "name": "root" } ], "animations": { "run": { "duration": 0.5, "bones": { "root": { "rotate": [ { "time": 1, "value": 1 } ] } } } } }""", "$.animations.run.duration: 0.5 is shorter than the last key at 1" },
        { "unknown timeline", """{ "bones": [ { "name": "root" } ], "animations": { "run": { "bones": { "root": { "spin": [] } } } } }""", "$.animations.run.bones.root.spin: unknown property" },
        { "bad curve", """{ "bones": [ { "name": "root" } ], "animations": { "run": { "bones": { "root": { "rotate": [ { "time": 0, "value": 1, "curve": "wobbly" } ] } } } } }""", "$.animations.run.bones.root.rotate[0].curve: expected \"linear\", \"stepped\" or [x1, y1, x2, y2]" },
        { "curve going back in time", """{ "bones": [ { "name": "root" } ], "animations": { "run": { "bones": { "root": { "rotate": [ { "time": 0, "value": 1, "curve": [1.5, 0, 0.5, 1] } ] } } } } }""", "$.animations.run.bones.root.rotate[0].curve[0]: the x of a control point must be between 0 and 1" },
        { "switch to unknown attachment", """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "root" } ], "animations": { "run": { "slots": { "s": { "attachment": [ { "time": 0, "name": "cape" } ] } } } } }""", "$.animations.run.slots.s.attachment[0].name: no skin has an attachment 'cape' for slot 's'" },
        { "animation twice", """{ "bones": [ { "name": "root" } ], "animations": { "a": {}, "a": {} } }""", "$: not valid JSON" },
        { "not JSON", """{ "bones": [ """, "$: not valid JSON" },
        { "not an object", """[ 1, 2 ]""", "$: expected an object, found an array" },
    };

    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void Broken_documents_are_refused_with_the_json_path_of_the_problem(string caseName, string json, string expectedProblem)
    {
        // Parse has to throw this exact exception type; Assert.Throws does not accept a derived
        // one.
        var error = Assert.Throws<SkeletonDataException>(() => SkeletonDataLoader.Parse("art/skeletons/broken.skeleton.json", json));

        // Matching only the start lets a message go on with further detail, and Any allows a
        // document to have other problems too. On failure the whole message is shown next to the
        // case label, because the expected text alone would not tell what was reported.
        Assert.True(error.Problems.Any(p => p.StartsWith(expectedProblem, StringComparison.Ordinal)), $"{caseName}: got\n{error.Message}");
        // The path given to Parse must show up in the message, so that someone reading a log can
        // tell which document is at fault.
        Assert.Contains("art/skeletons/broken.skeleton.json", error.Message);
    }

    [Fact]
    public void Every_problem_of_a_document_is_listed_at_once()
    {
        // The three mistakes sit in different places: a boolean for x, an unknown parent and a
        // slot on an unknown bone. The loader must carry on after each to find the next.
        var error = Assert.Throws<SkeletonDataException>(() => SkeletonDataLoader.Parse("x.skeleton.json", """
            { "bones": [ { "name": "root", "x": true }, { "name": "a", "parent": "nowhere" } ],
              "slots": [ { "name": "s", "bone": "hip" } ] }
            """));

        // The exact count also shows that one mistake does not set off follow-up problems, such as
        // "root" being treated as unknown because its x is bad.
        Assert.Equal(3, error.Problems.Count);
        Assert.Contains("$.bones[0].x", error.Message);
        Assert.Contains("$.bones[1].parent", error.Message);
        Assert.Contains("$.slots[0].bone", error.Message);
    }

    [Fact]
    public void Loads_from_a_stream()
    {
        // GetBytes adds no byte order mark, so the stream holds plain UTF-8 text.
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(SkeletonFixture.Json));

        var data = SkeletonDataLoader.Load("from/stream.skeleton.json", stream);

        // The fixture's own path differs from this one, so the value must come from the argument.
        Assert.Equal("from/stream.skeleton.json", data.ContentPath);
        Assert.Equal(3, data.Bones.Count);
    }
}

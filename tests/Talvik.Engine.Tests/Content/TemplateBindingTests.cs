/*
 * Checks how JSON in a template document is turned into component fields, and how mistakes are
 * reported. The constructor supplies files that references point at; tests write a document, get
 * an engine and content from folder.Start and load it. AllValues covers the accepted forms and is
 * compared field by field after Instantiate. The two rejection theories expect a failed handle
 * with one problem, and a further test expects several problems from a single load. The last test
 * uses ComponentTypeRegistry alone.
 */
using System.Numerics;
using Talvik.Engine.Content;
using Talvik.Engine.Mathematics;
using Talvik.Engine.Scene;

namespace Talvik.Engine.Tests.Content;

public sealed class TemplateBindingTests : IDisposable
{
    private readonly ContentTestFolder folder = new();

    /// <summary>
    /// pop.wav holds 4000 samples at 8000 per second, which gives the length of 0.5 seconds
    /// expected below. level-2.json is there to be a valid target for "next".
    /// </summary>
    public TemplateBindingTests()
    {
        folder.Write("art/girl.png", ContentTestFolder.Png(64, 32));
        folder.Write("audio/pop.wav", ContentTestFolder.Wav(1, 8000, 16, 4000));
        folder.Write("localization/phrases.csv", "key,en\nhello,Hello\n");
        folder.Write("levels/level-2.json", """{"objects":[{"id":"x"}]}""");
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Uses the short and the long form of several values: vectors with two and three numbers,
    /// rotation as one number and as three, a color as hex text and as a list, an enum by name and
    /// by number, and a type by simple and by full name. 5000000000 is above the int limit of
    /// 2147483647, so big has to be read as a long.
    /// </summary>
    private const string AllValues = """
    {
      "objects": [
        {
          "id": "root", "name": "Root",
          "transform": { "position": [1, 2], "rotation": 90, "scale": [2, 3] },
          "components": [
            { "type": "Probe", "fields": {
              "baseValue": 7, "flag": true, "count": -3, "big": 5000000000, "speed": 1.5, "precise": 0.25,
              "label": "hello", "mood": "Happy", "offset": [0.5, -1], "target": [1, 2, 3], "tint": "#FF000080",
              "other": {"ref": "child"}, "anchor": {"ref": "child"}, "peer": {"ref": "child", "component": "Probe"},
              "picture": {"asset": "art/girl.png"}, "sound": {"asset": "audio/pop.wav"},
              "text": {"asset": "localization/phrases.csv"},
              "targets": [{"ref": "root"}, null, {"ref": "child"}], "numbers": [3, 1, 2],
              "options": [ {"clip": {"ref": "child"}, "picture": {"asset": "art/girl.png"}}, {"clip": null} ],
              "next": {"asset": "levels/level-2.json"}
            } },
            { "type": "Marker", "enabled": false, "fields": { "tag": "m" } }
          ],
          "children": [
            { "id": "child", "active": false, "transform": { "rotation": [10, 20, 30] },
              "components": [ { "type": "Talvik.Engine.Tests.Content.Probe", "fields": { "mood": 2, "tint": [0, 1, 0] } } ] }
          ]
        }
      ]
    }
    """;

    [Fact]
    public void Every_value_kind_reaches_its_field()
    {
        folder.Write("levels/all.json", AllValues);
        var (engine, content) = folder.Start();
        var template = content.LoadTemplateOrThrow("levels/all.json", out _);
        var root = template.Instantiate(engine);

        var probe = root.GetComponent<Probe>()!;
        var child = root.Transform.GetChild(0).GameObject;
        var childProbe = child.GetComponent<Probe>()!;
        Assert.Equal("Root", root.Name);
        // Left-out parts get defaults that change nothing: z is 0 for a position and 1 for a
        // scale, and a single rotation number turns around z.
        Assert.Equal(new Vector3(1, 2, 0), root.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 90), root.Transform.LocalEulerAngles);
        Assert.Equal(new Vector3(2, 3, 1), root.Transform.LocalScale);
        Assert.Equal(new Vector3(10, 20, 30), child.Transform.LocalEulerAngles);
        Assert.False(child.ActiveSelf);

        Assert.Equal(7, probe.BaseValue);
        Assert.True(probe.flag);
        Assert.Equal(-3, probe.count);
        Assert.Equal(5000000000L, probe.big);
        Assert.Equal(1.5f, probe.speed);
        Assert.Equal(0.25, probe.precise);
        Assert.Equal("hello", probe.label);
        Assert.Equal(Mood.Happy, probe.mood);
        Assert.Equal(Mood.Sad, childProbe.mood);
        Assert.Equal(new Vector2(0.5f, -1f), probe.offset);
        Assert.Equal(new Vector3(1, 2, 3), probe.target);
        // The last two hex digits are the alpha: 0x80 is 128, so 128 / 255, about 0.5. The list
        // form without a fourth number gets alpha 1.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), probe.tint);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), childProbe.tint);
        Assert.Same(child, probe.other);
        // anchor and other name the same object; the field's type decides whether the object or
        // its Transform is assigned.
        Assert.Same(child.Transform, probe.anchor);
        Assert.Same(childProbe, probe.peer);
        Assert.Equal((64, 32), (probe.picture!.Width, probe.picture.Height));
        Assert.Equal(0.5, probe.sound!.Length, 6);
        Assert.StartsWith("key,en", probe.text!.Text);
        // A null entry keeps its place, so the indexes after it do not shift.
        Assert.Equal(new GameObject?[] { root, null, child }, probe.targets);
        Assert.Equal(new[] { 3, 1, 2 }, probe.numbers);
        Assert.Equal(2, probe.options.Count);
        // The reference names no component, so the field's type picks the Probe on the child.
        Assert.Same(childProbe, probe.options[0].clip);
        Assert.Same(probe.picture, probe.options[0].picture);
        // Two fields use the picture, but the template holds it once.
        Assert.Equal(1, content.Assets.GetReferenceCount("art/girl.png"));
        Assert.Null(probe.options[1].clip);
        Assert.Equal("levels/level-2.json", probe.next!.Path);
        Assert.False(root.GetComponent<Marker>()!.Enabled);
        Assert.Equal("m", root.GetComponent<Marker>()!.tag);
    }

    /// <summary>
    /// Object a refers to its child b, which comes later in the document. Both must therefore exist
    /// and be bound before the creation callback of a runs; otherwise it would find no peer.
    /// </summary>
    [Fact]
    public void Fields_are_set_before_created_runs()
    {
        folder.Write("levels/pair.json", """
        {"objects":[{"id":"a","components":[{"type":"Probe","fields":{"peer":{"ref":"b"}}}],
                     "children":[{"id":"b","components":[{"type":"Probe"}]}]}]}
        """);
        var (engine, content) = folder.Start();
        var root = content.LoadTemplateOrThrow("levels/pair.json", out _).Instantiate(engine);
        Assert.True(root.GetComponent<Probe>()!.PeerSetAtCreate);
    }

    /// <summary>
    /// Nested values get a path as field name, such as targets[1] or options[0].colour, counted
    /// from zero. An asset path is judged after normalizing: ./levels/doc.json is still the
    /// document itself, while ../levels/doc.json climbs out of the content folder and is refused
    /// for that. In the backslash row the raw literal keeps both characters and JSON reads them as
    /// one backslash.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Rejections => new()
    {
        // fields JSON of object "a" (which has a Probe; object "b" has a Marker), object id, field, message part
        { """{"cuont": 1}""", "a", "cuont", "no authored field 'cuont'" },
        { """{"notAuthored": 1}""", "a", "notAuthored", "no authored field" },
        { """{"count": "three"}""", "a", "count", "expected a whole number" },
        { """{"count": 1.5}""", "a", "count", "expected a whole number" },
        { """{"flag": 1}""", "a", "flag", "expected true or false" },
        { """{"mood": "Angry"}""", "a", "mood", "'Angry' is not a Mood" },
        { """{"offset": [1, 2, 3]}""", "a", "offset", "expected [x, y]" },
        { """{"tint": "#GG0000"}""", "a", "tint", "expected \"#RRGGBB\"" },
        { """{"other": {"ref": "nobody"}}""", "a", "other", "dangling reference: no object with id 'nobody'" },
        { """{"peer": {"ref": "b"}}""", "a", "peer", "object 'b' has no Probe component" },
        { """{"peer": {"ref": "b", "component": "Marker"}}""", "a", "peer", "a Marker does not fit a field of type Probe" },
        { """{"peer": {"ref": "b", "component": "Nope"}}""", "a", "peer", "unknown component type 'Nope'" },
        { """{"peer": {"ref": "b", "component": 3}}""", "a", "peer", "expected a component type name" },
        { """{"targets": [{"ref": "b"}, {"ref": "ghost"}]}""", "a", "targets[1]", "dangling reference" },
        { """{"options": [{"clip": {"ref": "a"}, "colour": 1}]}""", "a", "options[0].colour", "Option has no authored field 'colour'" },
        { """{"picture": {"asset": "../secret.png"}}""", "a", "picture", "leaves the content folder" },
        { """{"picture": {"asset": "/etc/passwd.png"}}""", "a", "picture", "is absolute" },
        { """{"picture": {"asset": "art\\girl.png"}}""", "a", "picture", "backslashes" },
        { """{"picture": {"asset": "art/missing.png"}}""", "a", "picture", "does not exist" },
        { """{"picture": {"asset": "audio/pop.wav"}}""", "a", "picture", "no loader reads a Sprite" },
        { """{"picture": "art/girl.png"}""", "a", "picture", "expected {\"asset\": \"path\"}" },
        { """{"next": {"asset": "levels/doc.json"}}""", "a", "next", "cannot reference itself" },
        { """{"next": {"asset": "./levels/doc.json"}}""", "a", "next", "cannot reference itself" },
        { """{"next": {"asset": "../levels/doc.json"}}""", "a", "next", "leaves the content folder" },
        { """{"next": {"asset": "art/girl.png"}}""", "a", "next", "is not a template document" },
        { """{"next": {"asset": "levels/none.json"}}""", "a", "next", "does not exist" },
        { """{"CallBackEvent": [{"target": {"ref": "a", "component": "Probe"}, "method": "Pnig"}]}""", "a", "CallBackEvent[0]", "Probe has no method 'Pnig' with no parameter" },
        { """{"CallBackEvent": [{"target": {"ref": "a", "component": "Probe"}, "method": "Count", "text": "x"}]}""", "a", "CallBackEvent[0]", "no method 'Count' with one text parameter" },
        { """{"CallBackEvent": [{"target": {"ref": "a", "component": "Probe"}, "method": "Ping", "int": 1, "bool": true}]}""", "a", "CallBackEvent[0]", "one argument" },
        { """{"CallBackEvent": [{"target": {"ref": "zz", "component": "Probe"}, "method": "Ping"}]}""", "a", "CallBackEvent[0].target", "dangling reference" },
        { """{"CallBackEvent": [{"target": {"ref": "a", "component": "Probe"}, "method": "Point", "object": {"ref": "qq"}}]}""", "a", "CallBackEvent[0].object", "dangling reference" },
    };

    [Theory]
    [MemberData(nameof(Rejections))]
    public void Bad_field_values_are_rejected_with_object_and_field(string fields, string? objectId, string? field, string message)
    {
        // Holes take two braces here, so in {{fields}}} the third brace is plain text and closes
        // the component object. Object b has a Marker and no Probe, which the rows on peer rely
        // on.
        folder.Write("levels/doc.json", $$"""
        {"objects":[{"id":"a","components":[{"type":"Probe","fields":{{fields}}}],
                     "children":[{"id":"b","components":[{"type":"Marker"}]}]}]}
        """);
        var (_, content) = folder.Start();
        var handle = content.LoadTemplate("levels/doc.json");

        Assert.Equal(LoadStatus.Failed, handle.Status);
        // One mistake must give one problem, with no follow-up from the field being left unset.
        var problem = Assert.Single(handle.Problems);
        Assert.Equal(("levels/doc.json", objectId, field), (problem.File, problem.ObjectId, problem.Field));
        Assert.Contains(message, problem.Message);
        // A failed load must not leave the picture counted as in use.
        Assert.Equal(0, content.Assets.GetReferenceCount("art/girl.png"));
    }

    /// <summary>
    /// These are faults of the document rather than of a component field, so the rows carry no
    /// field name. The object id is null where none can be given: the JSON does not parse, the list
    /// is empty or the object has no id.
    /// </summary>
    public static TheoryData<string, string?, string> DocumentRejections => new()
    {
        { """{"objects":[{"id":"a"},""", null, "malformed JSON at line 1" },
        { """{"objects":[]}""", null, "non-empty \"objects\" list" },
        { """{"objects":[{"id":"a","components":[{"type":"Missing"}]}]}""", "a", "unknown component type 'Missing'" },
        { """{"objects":[{"id":"a","components":[{"type":"Transform"}]}]}""", "a", "set it through the object's \"transform\" entry" },
        { """{"objects":[{"id":"a","children":[{"id":"a"}]}]}""", "a", "duplicate object id" },
        { """{"objects":[{"name":"nameless"}]}""", null, "an object has no id" },
        { """{"objects":[{"id":"a","actve":false}]}""", "a", "unknown object entry" },
        { """{"objects":[{"id":"a","transform":{"position":"here"}}]}""", "a", "expected [x, y] or [x, y, z]" },
    };

    [Theory]
    [MemberData(nameof(DocumentRejections))]
    public void Bad_documents_are_rejected_with_a_clear_problem(string json, string? objectId, string message)
    {
        folder.Write("levels/doc.json", json);
        var (_, content) = folder.Start();
        var handle = content.LoadTemplate("levels/doc.json");

        Assert.Equal(LoadStatus.Failed, handle.Status);
        var problem = Assert.Single(handle.Problems);
        Assert.Equal(("levels/doc.json", objectId), (problem.File, problem.ObjectId));
        Assert.Contains(message, problem.Message);
    }

    /// <summary>
    /// Loading goes on after a fault so that one run lists them together: a text for count, a
    /// number for flag, an unknown id for other and an unknown type make four. LoadTemplateOrThrow
    /// gathers them in the exception, whose message gives file, object and field.
    /// </summary>
    [Fact]
    public void Every_problem_of_a_document_is_reported_not_only_the_first()
    {
        folder.Write("levels/doc.json", """
        {"objects":[{"id":"a","components":[{"type":"Probe","fields":{"count":"x","flag":2,"other":{"ref":"q"}}},{"type":"Gone"}]}]}
        """);
        var (_, content) = folder.Start();
        var error = Assert.Throws<ContentException>(() => content.LoadTemplateOrThrow("levels/doc.json", out _));

        Assert.Equal(4, error.Problems.Count);
        Assert.Contains("levels/doc.json: object 'a', field 'count'", error.Message);
    }

    /// <summary>
    /// Both types are called Probe and differ in their namespace. Registering the second is
    /// accepted; the clash shows when the simple name is looked up, as an error rather than a
    /// silent choice of one. The full name still works, and AllValues uses that form for the
    /// child's component.
    /// </summary>
    [Fact]
    public void An_ambiguous_simple_type_name_is_an_error_but_the_full_name_resolves()
    {
        var registry = new ComponentTypeRegistry();
        registry.Register(typeof(Probe));
        registry.Register(typeof(Other.Probe));

        Assert.False(registry.TryResolve("Probe", out _, out var error));
        Assert.Contains("ambiguous", error);
        Assert.True(registry.TryResolve("Talvik.Engine.Tests.Content.Other.Probe", out var type, out _));
        Assert.Equal(typeof(Other.Probe), type);
    }
}

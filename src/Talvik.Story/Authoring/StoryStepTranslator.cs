/*
 * Maps the words of a step to the JSON fields of one action node. Translate picks the route by the
 * first word: a global verb goes to Global, and a declared object's id goes to OnObject, which
 * passes a character's own verbs on to Character. Each route reads its arguments through a
 * StepArguments, names the actionType and fills the fields that go with it, with Timing, Ease and
 * SetNumber as the shared last stages. An instance holds lookups set at construction and keeps
 * nothing from one step to the next. Problems are added to the caller's list, and the fields come
 * back even when incomplete.
 */
using System.Text.Json.Nodes;
using Talvik.Engine.Tweening;

namespace Talvik.Story.Authoring;

/// <summary>
/// Turns one step line into the authored fields of an action node (<see cref="ActionController"/>).
/// Only values that differ from a new node's defaults are written, so the compiled documents stay short.
/// The chain links (<c>CallBackEvent</c>) are the compiler's work, not this class's.
/// </summary>
internal sealed class StoryStepTranslator
{
    /// <summary>
    /// Also the parser's list of names that objects may not take. A new word needs its own case in
    /// Global, whose default case treats what reaches it as 'stop' or 'rearm'.
    /// </summary>
    private static readonly string[] GlobalVerbs = { "show", "hide", "wait", "sound", "music", "zoom", "shake", "fadescene", "vibrate", "killall", "stop", "rearm" };
    /// <summary>
    /// Feeds the messages and suggestions only; the switch in OnObject decides what runs, so a new
    /// verb goes into both.
    /// </summary>
    private static readonly string[] ObjectVerbs = { "show", "hide", "move", "moveby", "scale", "turn", "jump", "fade", "order", "place", "scroll", "scrolly" };
    /// <summary>
    /// Offered in messages for characters alone. OnObject has a case for these words on other
    /// objects too, so that it can say why they are refused.
    /// </summary>
    private static readonly string[] CharacterVerbs = { "anim", "walk", "skin", "speed" };

    // Every easing a step may name; Unset is the engine's "no easing given", not one to write.
    private static readonly string[] Easings = Array.FindAll(Enum.GetNames<Talvik.Engine.Tweening.Ease>(), name => name != nameof(Talvik.Engine.Tweening.Ease.Unset));
    /// <summary>
    /// Keyed by the object's id, the word a step uses to address it.
    /// </summary>
    private readonly Dictionary<string, StoryObject> objects;
    private readonly StoryAssets assets;
    private readonly string cameraId;
    /// <summary>
    /// From a step's label to the id of its node. A label must be in here before a 'stop' or
    /// 'rearm' that names it is translated.
    /// </summary>
    private readonly IReadOnlyDictionary<string, string> labels;

    public StoryStepTranslator(Dictionary<string, StoryObject> objects, StoryAssets assets, string cameraId, IReadOnlyDictionary<string, string> labels)
    {
        this.objects = objects;
        this.assets = assets;
        this.cameraId = cameraId;
        this.labels = labels;
    }

    /// <summary>
    /// StoryParser asks this through IsReservedName, which keeps object ids and global verbs apart.
    /// </summary>
    public static bool IsGlobalVerb(string word) => Array.IndexOf(GlobalVerbs, word) >= 0;

    private static IEnumerable<string> Verbs(StoryObject target) =>
        target.Kind == StoryObjectKind.Character ? ObjectVerbs.Concat(CharacterVerbs) : ObjectVerbs;

    /// <summary>The node's fields; problems are added as plain messages for the step's line.</summary>
    public JsonObject Translate(StoryStep step, List<string> problems)
    {
        var words = step.Words;
        var fields = new JsonObject();
        // Global verbs win over objects. 'show' and 'hide' exist in both forms: "show kite tree"
        // is handled by Global, "ladder show" by OnObject.
        if (IsGlobalVerb(words[0]))
        {
            Global(words, fields, problems);
            return fields;
        }
        if (!objects.TryGetValue(words[0], out var target))
        {
            // Suggestions are drawn from ids and verbs together, as the misspelt word could have
            // been meant as either.
            problems.Add($"'{words[0]}' is neither a declared object nor a verb ({string.Join(", ", GlobalVerbs)}){StoryWords.Suggestion(words[0], objects.Keys.Concat(GlobalVerbs))}");
            return fields;
        }
        if (words.Count < 2)
        {
            problems.Add($"what should '{target.Id}' do? ({string.Join(", ", Verbs(target))})");
            return fields;
        }
        OnObject(target, words, fields, problems);
        return fields;
    }

    private void Global(IReadOnlyList<string> words, JsonObject fields, List<string> problems)
    {
        // The sections below construct it with the index of the first argument, the number of
        // plain values, the keywords that take a value, the bare flags, the problem list and the
        // usage text.
        StepArguments a;
        switch (words[0])
        {
            case "show":
            case "hide":
                // Several objects at once: the usual way for an intro to set its scene.
                Set(fields, "actionType", "Active");
                var targets = new JsonArray();
                for (var i = 1; i < words.Count; i++)
                {
                    // An unknown name is reported and skipped, and the known ones still become
                    // targets.
                    if (objects.ContainsKey(words[i]))
                    {
                        targets.Add(DocumentJson.Ref(words[i]));
                    }
                    else
                    {
                        problems.Add($"'{words[i]}' is not a declared object ({words[0]} ID ID ...)");
                    }
                }
                // Tests the word count as well, because names that were all unknown have been
                // reported one by one already.
                if (targets.Count == 0 && words.Count == 1)
                {
                    problems.Add($"{words[0]} needs the objects: {words[0]} ID ID ...");
                }
                fields["goTarget"] = targets;
                // 'hide' is the same action without valueBoolTo.
                if (words[0] == "show")
                {
                    fields["valueBoolTo"] = true;
                }
                break;
            case "wait":
                // A visibility step with no target only holds, then runs its callback list.
                a = new StepArguments(words, 1, 1, "", "", problems, "wait SECONDS");
                Set(fields, "actionType", "Active");
                SetNumber(fields, "timeAction", a.At(0, "wait"));
                break;
            case "sound":
                a = new StepArguments(words, 1, 1, "volume for after repeat", "", problems, "sound PATH [volume V] [for SECONDS] [repeat N|forever] [after SECONDS]");
                // Without exactly one path there is nothing to reference, so the node stays empty.
                if (a.Positional.Count == 1)
                {
                    Sound(a, fields, problems);
                }
                break;
            case "music":
                a = new StepArguments(words, 1, 1, "volume for after", "", problems, "music PATH|back [volume V] [for SECONDS] [after SECONDS]");
                // 'back' is a reserved word in the place of a path. It takes no clip, and a volume
                // written with it is not used.
                if (a.Positional.Count == 1 && a.Positional[0] == "back")
                {
                    Set(fields, "actionType", "ReturnSoundBg");
                }
                else if (a.Positional.Count == 1)
                {
                    Set(fields, "actionType", "PlaySoundBg");
                    fields["audioClip"] = AudioAsset(a.Positional[0], problems);
                    SetNumber(fields, "valueFloatTo", a.Number("volume", 0.7f));
                }
                Timing(a, fields, "for");
                break;
            case "zoom":
                a = new StepArguments(words, 1, 1, "in after", "", problems, "zoom SIZE-CHANGE in SECONDS (0 zooms back)");
                Set(fields, "actionType", "ZoomCamera");
                fields["currentCamera"] = DocumentJson.Ref(cameraId, "Camera");
                // A change of 0, which zooms back, is still written, because SetNumber keeps a
                // zero in valueFloatTo.
                SetNumber(fields, "valueFloatTo", a.At(0, "zoom"));
                Timing(a, fields, "in");
                break;
            case "shake":
                a = new StepArguments(words, 1, 2, "for times in after ease", "", problems, "shake X Y for SECONDS [times N] [in HOLD] [after SECONDS]");
                Set(fields, "actionType", "Shake");
                fields["goCamera"] = DocumentJson.Ref(cameraId);
                fields["valueVectorTo"] = DocumentJson.Vector(a.At(0, "shake"), a.At(1, "shake"), 0);
                // The length of a single shake, 0.3 seconds unless given.
                var one = a.Number("for", 0.3f, positive: true);
                var times = a.Whole("times", 1);
                SetNumber(fields, "timeDuration", one);
                if (times != 1)
                {
                    fields["countLoop"] = times;
                }
                // The step holds for the 'in' time, or else for as long as its shakes take
                // together: "for 0.5 times 3" gives a timeDuration of 0.5, a countLoop of 3 and a
                // timeAction of 1.5. Max keeps a count below 1 from shrinking the hold to zero or
                // less.
                SetNumber(fields, "timeAction", a.Has("in") ? a.Number("in", 0f) : one * Math.Max(1, times));
                SetNumber(fields, "timeDelay", a.Number("after", 0f));
                Ease(a, fields, problems);
                break;
            case "fadescene":
                a = new StepArguments(words, 1, 0, "for after", "", problems, "fadescene [for SECONDS] [after SECONDS]");
                Set(fields, "actionType", "FadeScene");
                // Does not go through Timing, whose missing length is 0; a scene fade without
                // 'for' takes 0.5 seconds.
                SetNumber(fields, "timeAction", a.Number("for", 0.5f));
                SetNumber(fields, "timeDelay", a.Number("after", 0f));
                break;
            case "vibrate":
                a = new StepArguments(words, 1, 0, "for after", "", problems, "vibrate [for SECONDS] [after SECONDS]");
                Set(fields, "actionType", "Vibrate");
                Timing(a, fields, "for");
                break;
            case "killall":
                a = new StepArguments(words, 1, 0, "for after", "", problems, "killall [for SECONDS] [after SECONDS]");
                Set(fields, "actionType", "KillAll");
                Timing(a, fields, "for");
                break;
            default:
                a = new StepArguments(words, 1, 1, "for after", "", problems, $"{words[0]} LABEL [for SECONDS] [after SECONDS]");
                // The default case serves exactly 'stop' and 'rearm', the two global verbs without
                // a case above.
                Set(fields, "actionType", words[0] == "stop" ? "StopAction" : "ResetAction");
                if (a.Positional.Count == 1)
                {
                    // The reference needs the node's id, not the label. An unknown label leaves
                    // targetAction out and is reported.
                    if (labels.TryGetValue(a.Positional[0], out var node))
                    {
                        fields["targetAction"] = DocumentJson.Ref(node, "ActionController");
                    }
                    else
                    {
                        problems.Add($"no step is labelled '{a.Positional[0]}' (write 'LABEL:' before a step)");
                    }
                }
                Timing(a, fields, "for");
                break;
        }
    }

    /// <summary>
    /// Expects the path to be present; Global checks that before the call.
    /// </summary>
    private void Sound(StepArguments a, JsonObject fields, List<string> problems)
    {
        var path = a.Positional[0];
        fields["audioClip"] = AudioAsset(path, problems);
        SetNumber(fields, "valueFloatTo", a.Number("volume", 1f));
        SetNumber(fields, "timeDelay", a.Number("after", 0f));
        var repeat = a.Text("repeat");
        if (repeat is not null)
        {
            Set(fields, "actionType", "SoundRepeat");
            // Forever is stored as -1, so the test below lets -1 through and refuses 0 and
            // anything lower than -1.
            var count = repeat == "forever" ? -1 : a.Whole("repeat", 1);
            if (count == 0 || count < -1)
            {
                problems.Add("repeat needs a count of at least 1, or forever");
            }
            fields["countLoop"] = count;
            // The file's own length is not used for a repeated sound, so the author has to give
            // one.
            if (!a.Has("for"))
            {
                problems.Add("a repeated sound needs its length: for SECONDS");
            }
            SetNumber(fields, "timeAction", a.Number("for", 0f, positive: true));
            return;
        }
        // The node cuts the sound when its step ends, so by default the step lasts as long as the sound.
        Set(fields, "actionType", "SoundIfExist");
        // An explicit 'for' wins over the length read from the file. Null means that no length
        // could be read, which is reported; the step then gets no timeAction.
        var length = a.Has("for") ? a.Number("for", 0f, positive: true) : assets.SoundLength(path);
        if (length is null)
        {
            problems.Add($"say how long {path} plays (for SECONDS): only a WAV's length is read from the file");
        }
        SetNumber(fields, "timeAction", length ?? 0f);
    }

    /// <summary>
    /// Reads the arguments from index 2, after the id and the verb. Translate has made sure that
    /// there is a verb.
    /// </summary>
    private void OnObject(StoryObject target, IReadOnlyList<string> words, JsonObject fields, List<string> problems)
    {
        var verb = words[1];
        var character = target.Kind == StoryObjectKind.Character;
        StepArguments a;
        switch (verb)
        {
            case "show":
            case "hide":
                a = new StepArguments(words, 2, 0, "for after", "", problems, $"{target.Id} {verb} [for SECONDS] [after SECONDS]");
                Set(fields, "actionType", "Active");
                Targets(target, fields);
                // As with the global form, 'hide' leaves valueBoolTo out.
                if (verb == "show")
                {
                    fields["valueBoolTo"] = true;
                }
                Timing(a, fields, "for");
                break;
            case "move":
            case "moveby":
                a = new StepArguments(words, 2, 2, "in after ease", "", problems, $"{target.Id} {verb} X Y in SECONDS [ease NAME] [after SECONDS]");
                Set(fields, "actionType", verb == "move" ? "Move" : "MoveBy");
                Targets(target, fields);
                fields["valueVectorTo"] = DocumentJson.Vector(a.At(0, verb), a.At(1, verb), 0);
                Tween(a, fields, problems);
                break;
            case "scale":
                a = new StepArguments(words, 2, 1, "in after ease", "", problems, $"{target.Id} scale S in SECONDS [ease NAME] [after SECONDS]");
                Set(fields, "actionType", "Scale");
                Targets(target, fields);
                var s = a.At(0, "scale");
                // One number scales width and height alike, and the depth stays at 1.
                fields["valueVectorTo"] = DocumentJson.Vector(s, s, 1);
                Tween(a, fields, problems);
                break;
            case "turn":
                a = new StepArguments(words, 2, 1, "in after ease", "", problems, $"{target.Id} turn DEGREES in SECONDS [ease NAME] [after SECONDS]");
                Set(fields, "actionType", "Rotation");
                Targets(target, fields);
                // A turn in the picture's plane is a rotation about the z axis, so the degrees go
                // into the third component.
                fields["valueVectorTo"] = DocumentJson.Vector(0, 0, a.At(0, "turn"));
                Tween(a, fields, problems);
                break;
            case "jump":
                a = new StepArguments(words, 2, 2, "height times in after ease", "", problems, $"{target.Id} jump X Y height H [times N] in SECONDS [after SECONDS]");
                Set(fields, "actionType", "Jump");
                Targets(target, fields);
                fields["valueVectorTo"] = DocumentJson.Vector(a.At(0, "jump"), a.At(1, "jump"), 0);
                SetNumber(fields, "jumpPower", a.Number("height", 1f));
                fields["numJump"] = a.Whole("times", 1);
                Tween(a, fields, problems);
                break;
            case "fade":
                a = new StepArguments(words, 2, 1, "in after ease", "", problems, $"{target.Id} fade ALPHA in SECONDS [ease NAME] [after SECONDS]");
                // The kind decides both the action and the component it refers to: a skeleton for
                // a character, a sprite for a picture. A group has neither, so it is reported and
                // gets no actionType.
                if (character)
                {
                    Set(fields, "actionType", "FadeSkeleton");
                    fields["animationGO"] = DocumentJson.Ref(target.Id, "SkeletonAnimation");
                }
                else if (target.Kind == StoryObjectKind.Picture)
                {
                    Set(fields, "actionType", "Fade");
                    fields["LstSprite"] = new JsonArray(DocumentJson.Ref(target.Id, "SpriteRenderer"));
                }
                else
                {
                    problems.Add($"'{target.Id}' has no picture to fade");
                }
                SetNumber(fields, "valueFloatTo", a.At(0, "fade"));
                Tween(a, fields, problems);
                break;
            case "order":
                a = new StepArguments(words, 2, 1, "after", "", problems, $"{target.Id} order N [after SECONDS]");
                Set(fields, "actionType", "ChangeOrderLayer");
                Targets(target, fields);
                // A missing value and one that is not whole end in the same message.
                if (a.Positional.Count == 1 && StoryWords.TryWhole(a.Positional[0], out var order))
                {
                    fields["valueIntTo"] = order;
                }
                else
                {
                    problems.Add("order needs a whole number");
                }
                SetNumber(fields, "timeDelay", a.Number("after", 0f));
                break;
            case "place":
                a = new StepArguments(words, 2, 2, "scale turn in after", "", problems, $"{target.Id} place X Y [scale S] [turn DEGREES] [in SECONDS] [after SECONDS]");
                Set(fields, "actionType", "Init");
                Targets(target, fields);
                fields["valueVectorTo"] = DocumentJson.Vector(a.At(0, "place"), a.At(1, "place"), 0);
                // Scale and turn fall back to the object's declaration, not to what earlier steps
                // made of them. For an object declared with "scale 1.2", "mira place -1.6 -3.5"
                // writes 1.2, 1.2, 1 into valueVectorTo2 and so undoes an earlier scaling.
                var ps = a.Number("scale", target.Scale);
                fields["valueVectorTo2"] = DocumentJson.Vector(ps, ps, 1);
                fields["valueVectorTo3"] = DocumentJson.Vector(0, 0, a.Number("turn", target.Turn));
                // Without 'in' the length is 0, and StorySetup counts such a step as part of a
                // block's opening setting.
                Timing(a, fields, "in");
                break;
            case "scroll":
            case "scrolly":
                a = new StepArguments(words, 2, 1, "in times after", "forever", problems, $"{target.Id} {verb} TILE-LENGTH in SECONDS [times N | forever] [after SECONDS]");
                Set(fields, "actionType", verb == "scroll" ? "BgLoop" : "BgLoopY");
                // Here goCamera carries the object that scrolls, whereas 'shake' puts the camera
                // into the same field.
                fields["goCamera"] = DocumentJson.Ref(target.Id);
                SetNumber(fields, "valueFloatTo", a.At(0, verb));
                // -1 stands for endless scrolling; without 'times' or 'forever' the count is 1.
                fields["valueIntTo"] = a.Flag("forever") ? -1 : a.Whole("times", 1);
                if (!a.Has("in"))
                {
                    problems.Add($"{verb} needs the time of one tile: in SECONDS");
                }
                Timing(a, fields, "in");
                break;
            case "anim":
            case "walk":
            case "skin":
            case "speed":
                if (!character)
                {
                    // Returns before Character, which needs the rig that only a character is sure
                    // to have.
                    problems.Add($"'{target.Id}' is not a character, so it cannot {verb}");
                    return;
                }
                Character(target, verb, words, fields, problems);
                break;
            default:
                problems.Add($"'{verb}' is not something '{target.Id}' can do ({string.Join(", ", Verbs(target))}){StoryWords.Suggestion(verb, Verbs(target))}");
                break;
        }
    }

    private void Character(StoryObject target, string verb, IReadOnlyList<string> words, JsonObject fields, List<string> problems)
    {
        // Asset is set, because the parser refuses a character without a rig. When no rig comes
        // back, the checks of animation and skin names are skipped and the names are written as
        // given.
        var rig = assets.Rig(target.Asset!, out _);
        StepArguments a;
        switch (verb)
        {
            case "anim":
                a = new StepArguments(words, 2, 1, "for speed mix and after", "once", problems, $"{target.Id} anim NAME [once] [for SECONDS] [and NAME] [speed F] [mix SECONDS] [after SECONDS]");
                Set(fields, "actionType", "Anim");
                Animation(rig, target, a, fields, problems);
                // A second animation goes on a track of its own beside the first and needs both
                // fields: the switch and the name.
                if (a.Text("and") is { } second)
                {
                    CheckName(rig, target, second, problems);
                    fields["HaveAnimTrack1"] = true;
                    Set(fields, "nameAnimTrack1", second);
                }
                // The two contradict each other, since 'once' takes its length from the animation.
                if (a.Flag("once") && a.Has("for"))
                {
                    problems.Add("a step that plays its animation once lasts as long as the animation: leave out 'for'");
                }
                Timing(a, fields, "for");
                break;
            case "walk":
                a = new StepArguments(words, 2, 2, "in as speed scale after ease", "once", problems, $"{target.Id} walk X Y in SECONDS [as ANIMATION] [once] [scale S] [speed F] [after SECONDS]");
                Set(fields, "actionType", "MoveCombo");
                // The animation named "walk" is the default, and it is checked against the rig
                // like a name the author wrote.
                var name = a.Text("as") ?? "walk";
                CheckName(rig, target, name, problems);
                Set(fields, "nameAnim", name);
                // With 'once' the animation's end closes the step, so 'in' may be left out;
                // otherwise a walk must state its time.
                if (a.Flag("once"))
                {
                    Set(fields, "animType", "End");
                }
                else if (!a.Has("in"))
                {
                    problems.Add("walk needs its time: in SECONDS");
                }
                SetTimeScale(a, fields);
                fields["valueVectorTo"] = DocumentJson.Vector(a.At(0, "walk"), a.At(1, "walk"), 0);
                // Written only on request, so a walk without 'scale' sets no scale at all, unlike
                // 'place', which falls back to the declared one.
                if (a.Has("scale"))
                {
                    var s = a.Number("scale", 1f);
                    fields["valueVectorTo2"] = DocumentJson.Vector(s, s, 1);
                }
                Tween(a, fields, problems);
                break;
            case "skin":
                a = new StepArguments(words, 2, 1, "for after", "", problems, $"{target.Id} skin NAME [for SECONDS] [after SECONDS]");
                Set(fields, "actionType", "ChangeSkinAnim");
                if (a.Positional.Count == 1)
                {
                    if (rig is not null && !rig.Skins.Contains(a.Positional[0]))
                    {
                        problems.Add($"'{target.Id}' has no skin '{a.Positional[0]}' (it has {string.Join(", ", rig.Skins)}){StoryWords.Suggestion(a.Positional[0], rig.Skins)}");
                    }
                    Set(fields, "nameSkin", a.Positional[0]);
                }
                Timing(a, fields, "for");
                break;
            default:
                a = new StepArguments(words, 2, 1, "for after", "", problems, $"{target.Id} speed F [for SECONDS] [after SECONDS]");
                Set(fields, "actionType", "TimeScaleAnim");
                // The verb can set a speed of 0, which SetNumber writes out for this field; the
                // 'speed' keyword of 'anim' and 'walk' asks for a positive number.
                SetNumber(fields, "timeScaleAnim", a.At(0, "speed"));
                Timing(a, fields, "for");
                break;
        }
        // Shared by the four verbs, which act on the skeleton and therefore use this field instead
        // of goTarget.
        fields["animationGO"] = DocumentJson.Ref(target.Id, "SkeletonAnimation");
    }

    private static void Animation(StoryCharacterRig? rig, StoryObject target, StepArguments a, JsonObject fields, List<string> problems)
    {
        if (a.Positional.Count == 1)
        {
            CheckName(rig, target, a.Positional[0], problems);
            Set(fields, "nameAnim", a.Positional[0]);
        }
        // Without the flag animType is left out and the node's default applies.
        if (a.Flag("once"))
        {
            Set(fields, "animType", "End");
        }
        SetTimeScale(a, fields);
        // The mix time comes with a switch of its own, so both are written together or not at all.
        if (a.Has("mix"))
        {
            fields["isSetMixForAnim"] = true;
            SetNumber(fields, "valueAnimMix", a.Number("mix", 0.2f));
        }
    }

    private static void SetTimeScale(StepArguments a, JsonObject fields)
    {
        // Tests for the keyword instead of writing the fallback of 1, so a step without 'speed'
        // carries no timeScaleAnim.
        if (a.Has("speed"))
        {
            SetNumber(fields, "timeScaleAnim", a.Number("speed", 1f, positive: true));
        }
    }

    private static void CheckName(StoryCharacterRig? rig, StoryObject target, string name, List<string> problems)
    {
        // A missing rig is passed over here, so one rig that cannot be used does not bring a
        // problem for every animation named.
        if (rig is not null && !rig.Animations.ContainsKey(name))
        {
            problems.Add($"'{target.Id}' has no animation '{name}' (it has {string.Join(", ", rig.Animations.Keys)}){StoryWords.Suggestion(name, rig.Animations.Keys)}");
        }
    }

    private JsonNode AudioAsset(string path, List<string> problems)
    {
        if (assets.FileProblem("sound", path) is { } problem)
        {
            problems.Add(problem);
        }
        // The reference is returned even for a file with a problem, so the caller can go on and
        // collect the step's other problems.
        return DocumentJson.Asset(path);
    }

    /// <summary>
    /// An array even for a single object, the same shape as the global 'show' writes for several.
    /// </summary>
    private static void Targets(StoryObject target, JsonObject fields) => fields["goTarget"] = new JsonArray(DocumentJson.Ref(target.Id));

    /// <summary>
    /// For the actions that run over an 'in' time and may carry an easing.
    /// </summary>
    private static void Tween(StepArguments a, JsonObject fields, List<string> problems)
    {
        Timing(a, fields, "in");
        Ease(a, fields, problems);
    }

    private static void Ease(StepArguments a, JsonObject fields, List<string> problems)
    {
        if (a.Text("ease") is not { } name)
        {
            return;
        }
        // The match is exact, including case: "InQuad" passes, while "inquad" is reported and
        // leaves easeType out.
        if (Array.IndexOf(Easings, name) < 0)
        {
            problems.Add($"'{name}' is not an easing ({string.Join(", ", Easings)}){StoryWords.Suggestion(name, Easings)}");
            return;
        }
        Set(fields, "easeType", name);
    }

    /// <summary>
    /// The keyword for the length differs by verb: 'in' for a change that takes time, 'for' for a
    /// hold. A missing delay or length counts as 0 and so writes no field.
    /// </summary>
    private static void Timing(StepArguments a, JsonObject fields, string durationKeyword)
    {
        SetNumber(fields, "timeDelay", a.Number("after", 0f));
        SetNumber(fields, "timeAction", a.Number(durationKeyword, 0f));
    }

    private static void Set(JsonObject fields, string name, string value) => fields[name] = value;

    private static void SetNumber(JsonObject fields, string name, float value)
    {
        // Zero is left out to keep the node short, except in the two fields where it is a value to
        // state: "kite fade 0 in 1" must write valueFloatTo 0. A new field where zero carries
        // meaning has to be added to this test.
        if (value != 0f || name is "valueFloatTo" or "timeScaleAnim")
        {
            fields[name] = DocumentJson.Number(value);
        }
        else
        {
            // Clears a value set earlier in the same translation, so the last call decides even
            // when it brings 0.
            fields.Remove(name);
        }
    }
}

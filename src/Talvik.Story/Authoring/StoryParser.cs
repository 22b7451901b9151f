/*
 * Builds a StoryLevel in one forward pass over the text. Parse splits each line into words and
 * hands it to a ParseState: unindented lines declare the level's settings, scene objects, level
 * blocks and stages, while indented ones open a block of the current stage or add a step to the
 * block opened last. The open stage and the open block are the state carried between lines, so the
 * order of lines decides where a step lands. Steps are stored as plain words, and
 * StoryStepTranslator checks what they mean. A problem goes into the caller's list and reading
 * carries on.
 */
namespace Talvik.Story.Authoring;

/// <summary>
/// Reads a story source (the format is described in <c>content/stories/FORMAT.md</c>) into a
/// <see cref="StoryLevel"/>. Every problem is collected with its line, so an author sees them all at once.
/// </summary>
public static class StoryParser
{
    // Words that head a block inside a stage; no object may take these names.
    private static readonly string[] StageHeaders = { "setup", "intro", "again", "option" };

    /// <summary>
    /// Adds to the caller's list and returns a level even when there were problems. Refused
    /// declarations are missing from that level, so the list tells whether it is complete.
    /// </summary>
    public static StoryLevel Parse(string file, string text, List<StoryProblem> problems)
    {
        var level = new StoryLevel(file);
        var state = new ParseState(level, problems);
        // CRLF ends are folded first, so that no line keeps the carriage return of one.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            var words = StoryWords.Split(raw, out var error);
            var number = i + 1;
            if (error is not null)
            {
                // The line is dropped but the open block stays open, so the steps after it still
                // land in the right place.
                problems.Add(new StoryProblem(file, number, error));
                continue;
            }
            if (words.Count == 0)
            {
                continue;
            }
            // A line that gave words is not empty, so raw[0] exists. One space or tab is enough:
            // depth is not measured, and a stage's headers are told from its steps by their first
            // word.
            var indented = raw[0] == ' ' || raw[0] == '\t';
            if (indented)
            {
                state.Indented(number, words);
            }
            else
            {
                state.TopLevel(number, words);
            }
        }
        // Has to follow the last line, since it reports what the whole source lacks.
        state.Finish();
        return level;
    }

    /// <summary>
    /// An object called 'wait' could not be addressed, because StoryStepTranslator looks for a
    /// global verb before it looks for an object. One called 'intro' would open a block inside a
    /// stage instead of starting a step.
    /// </summary>
    internal static bool IsReservedName(string name) => Array.IndexOf(StageHeaders, name) >= 0 || StoryStepTranslator.IsGlobalVerb(name);

    private sealed class ParseState
    {
        private readonly StoryLevel level;
        private readonly List<StoryProblem> problems;
        /// <summary>
        /// Takes the indented steps that follow; null when a step has nowhere to go.
        /// </summary>
        private StoryBlock? block;
        /// <summary>
        /// Null outside a stage, where an indented 'intro' or 'option' is not read as a header.
        /// </summary>
        private StoryStage? stage;
        /// <summary>
        /// Set by a well-formed level line, so a malformed one also brings the problem that Finish
        /// reports.
        /// </summary>
        private bool sawTitle;

        public ParseState(StoryLevel level, List<StoryProblem> problems)
        {
            this.level = level;
            this.problems = problems;
        }

        public void TopLevel(int line, List<string> words)
        {
            // An unindented line closes what was open even when the line itself is wrong. Steps
            // under a misspelt header are therefore reported instead of joining the block above
            // it.
            block = null;
            stage = null;
            switch (words[0])
            {
                case "level":
                    if (words.Count != 2)
                    {
                        Problem(line, "write the title as: level \"TITLE\"");
                    }
                    else
                    {
                        level.Title = words[1];
                        sawTitle = true;
                    }
                    break;
                case "camera":
                    Camera(line, words);
                    break;
                case "saves":
                    // The 'or' joins two patterns rather than two conditions, so the word count
                    // applies to both names.
                    if (words.Count == 2 && words[1] is "her" or "him")
                    {
                        level.SavesHer = words[1] == "her";
                    }
                    else
                    {
                        Problem(line, "write: saves her, or: saves him");
                    }
                    break;
                case "object":
                case "character":
                    SceneObject(line, words);
                    break;
                case "start":
                    // The existing block is passed in to report a duplicate; the new block then
                    // takes its place.
                    level.Start = OpenLevelBlock(line, words, level.Start);
                    break;
                case "story":
                    level.Story = OpenLevelBlock(line, words, level.Story);
                    break;
                case "waiting":
                    level.Waiting = OpenLevelBlock(line, words, level.Waiting);
                    break;
                case "intro":
                    level.Intro = OpenLevelBlock(line, words, level.Intro);
                    break;
                case "stage":
                    Stage(line, words);
                    break;
                default:
                    Problem(line, $"'{words[0]}' does not start a line of a story (level, camera, saves, object, character, start, story, waiting, intro or stage)");
                    break;
            }
        }

        public void Indented(int line, List<string> words)
        {
            // Headers are looked for before labels and steps, so inside a stage these four words
            // cannot begin a step.
            if (stage is not null && Array.IndexOf(StageHeaders, words[0]) >= 0)
            {
                StageBlock(line, words);
                return;
            }
            if (block is null)
            {
                Problem(line, "an indented step must stand under start, story, waiting, intro, or a stage's setup, intro, again or option");
                return;
            }
            string? label = null;
            var together = false;
            // The label comes before '&', as in "waves: & kite move 1 2 in 3", which gives the
            // label "waves", a joint start and the words from "kite" on. A lone ':' is too short
            // to be a label and stays among the words.
            if (words[0].EndsWith(':') && words[0].Length > 1)
            {
                label = words[0][..^1];
                words.RemoveAt(0);
            }
            if (words.Count > 0 && words[0] == "&")
            {
                together = true;
                words.RemoveAt(0);
            }
            // Guarantees that a stored step has at least one word, which the translator relies on
            // when it reads words[0].
            if (words.Count == 0)
            {
                Problem(line, "a step needs a verb after its label or '&'");
                return;
            }
            // StoryStage copies the setup's steps into both played intros, so one label would name
            // two steps. The step is kept without it.
            if (label is not null && stage?.Setup == block)
            {
                Problem(line, "a setup step plays in both the intro and again, so it cannot carry a label");
                label = null;
            }
            // A joint start needs an earlier step in the same block. The step is kept as an
            // ordinary first one.
            if (together && block.Steps.Count == 0)
            {
                Problem(line, "'&' starts a step together with the one before it, and this is the first step");
                together = false;
            }
            // The step keeps this very list, which is why the label and '&' were removed from it
            // above.
            block.Steps.Add(new StoryStep(line, label, together, words));
        }

        public void Finish()
        {
            if (!sawTitle)
            {
                problems.Add(new StoryProblem(level.File, 0, "the source has no level line (level \"TITLE\")"));
            }
            if (level.Stages.Count == 0)
            {
                problems.Add(new StoryProblem(level.File, 0, "a level needs at least one stage"));
            }
        }

        private void Camera(int line, List<string> words)
        {
            // The count is tested first, so words[1] and words[2] are read only when they exist.
            // The colour's text is stored as written, without a check here.
            if (words.Count is not (2 or 4) || !StoryWords.TryNumber(words[1], out var size) || size <= 0
                || (words.Count == 4 && words[2] != "color"))
            {
                Problem(line, "write: camera SIZE, or: camera SIZE color #RRGGBB (SIZE a positive number)");
                return;
            }
            level.CameraSize = size;
            // A later camera line without a colour changes the size and leaves an earlier colour
            // in place.
            if (words.Count == 4)
            {
                level.CameraColor = words[3];
            }
        }

        /// <summary>
        /// Nothing is added to the level until the whole line has been read, so a return on the way
        /// leaves the object undeclared, and later lines that stand in it are reported too.
        /// </summary>
        private void SceneObject(int line, List<string> words)
        {
            if (words.Count < 2)
            {
                Problem(line, $"{words[0]} needs an id");
                return;
            }
            var id = words[1];
            if (!IsValidId(id))
            {
                Problem(line, $"'{id}' cannot be an id: use letters, digits and '-', starting with a letter");
                return;
            }
            if (IsReservedName(id) || id is "camera" or "level" or "start" or "story")
            {
                Problem(line, $"'{id}' is a word of the format and cannot name an object");
                return;
            }
            // The first declaration stays. Steps and parents find an object by its id, so two
            // could not share one.
            if (level.Objects.Exists(o => o.Id == id))
            {
                Problem(line, $"an object '{id}' is already declared");
                return;
            }
            var character = words[0] == "character";
            // An object begins as a group and becomes a picture when the 'picture' word is met;
            // without that word it stays a group.
            var item = new StoryObject(line, id, character ? StoryObjectKind.Character : StoryObjectKind.Group);
            for (var i = 2; i < words.Count; i++)
            {
                var word = words[i];
                switch (word)
                {
                    case "in" when Has(i, 1, words):
                        item.Parent = words[++i];
                        // The object itself is not in the list yet, so parents point upwards in
                        // the source and cannot form a loop. An unknown parent is reported, but
                        // the object is still declared.
                        if (!level.Objects.Exists(o => o.Id == item.Parent))
                        {
                            Problem(line, $"'{item.Parent}' is not declared above, so '{id}' cannot stand in it");
                        }
                        break;
                    case "picture" when !character && Has(i, 1, words):
                        // Kind is fixed at construction, so the object is rebuilt with what was
                        // read so far; "hidden picture PATH" keeps its hidden mark.
                        item = Retype(item, StoryObjectKind.Picture);
                        item.Asset = words[++i];
                        break;
                    case "rig" when character && Has(i, 1, words):
                        item.Asset = words[++i];
                        break;
                    // A guard that fails falls through to the default case, so "at 2.4" without
                    // its second number is reported with the full form. On success i skips the two
                    // numbers and the loop lands on the next keyword.
                    case "at" when Has(i, 2, words) && StoryWords.TryNumber(words[i + 1], out var x) && StoryWords.TryNumber(words[i + 2], out var y):
                        item.Position = new System.Numerics.Vector2(x, y);
                        i += 2;
                        break;
                    case "scale" when Has(i, 1, words) && StoryWords.TryNumber(words[i + 1], out var scale):
                        item.Scale = scale;
                        i++;
                        break;
                    case "turn" when Has(i, 1, words) && StoryWords.TryNumber(words[i + 1], out var turn):
                        item.Turn = turn;
                        i++;
                        break;
                    case "order" when Has(i, 1, words) && StoryWords.TryWhole(words[i + 1], out var order):
                        item.Order = order;
                        i++;
                        break;
                    case "hidden":
                        item.Hidden = true;
                        break;
                    case "flip" when !character:
                        item.Flip = true;
                        break;
                    default:
                        Problem(line, $"'{word}' is not understood here: {words[0]} ID {(character ? "rig PATH" : "[picture PATH]")} [in PARENT] [at X Y] [scale S] [turn DEGREES] [order N] [hidden]{(character ? "" : " [flip]")}");
                        return;
                }
            }
            // StoryStepTranslator reads a character's Asset without a null check and depends on
            // this refusal.
            if (character && item.Asset is null)
            {
                Problem(line, $"character '{id}' needs its rig: rig props/NAME.json");
                return;
            }
            level.Objects.Add(item);
        }

        /// <summary>
        /// Asset is left out because the caller sets it next. A property added to StoryObject must
        /// be copied here too, or it is lost when it is written before 'picture'.
        /// </summary>
        private static StoryObject Retype(StoryObject item, StoryObjectKind kind) =>
            new(item.Line, item.Id, kind) { Parent = item.Parent, Position = item.Position, Scale = item.Scale, Turn = item.Turn, Order = item.Order, Hidden = item.Hidden, Flip = item.Flip };

        /// <summary>
        /// Opens the block even after a problem, so that the steps below it do not each bring a
        /// problem of their own.
        /// </summary>
        private StoryBlock OpenLevelBlock(int line, List<string> words, StoryBlock? existing)
        {
            if (words.Count != 1)
            {
                Problem(line, $"{words[0]} takes nothing after it; its steps go on the indented lines below");
            }
            if (existing is not null)
            {
                Problem(line, $"the level already has a {words[0]} block (line {existing.Line})");
            }
            block = new StoryBlock(line);
            return block;
        }

        private void Stage(int line, List<string> words)
        {
            var expected = level.Stages.Count + 1;
            // A wrong number is reported and replaced by the expected one. If the second stage
            // line says "stage 3", it opens as stage 2, and a following "stage 3" is accepted.
            if (words.Count != 2 || !StoryWords.TryWhole(words[1], out var number) || number != expected)
            {
                Problem(line, $"stages are numbered in order from 1: write stage {expected}");
                number = expected;
            }
            stage = new StoryStage(line, number);
            level.Stages.Add(stage);
        }

        private void StageBlock(int line, List<string> words)
        {
            // Not null here: Indented calls this method only while a stage is open.
            var current = stage!;
            switch (words[0])
            {
                case "setup":
                case "intro":
                case "again":
                    if (words.Count != 1)
                    {
                        Problem(line, $"{words[0]} takes nothing after it");
                    }
                    var existing = words[0] switch { "setup" => current.Setup, "intro" => current.Intro, _ => current.Again };
                    if (existing is not null)
                    {
                        Problem(line, $"stage {current.Number} already has a{(words[0] == "setup" ? "" : "n")} {words[0]} (line {existing.Line})");
                    }
                    // A duplicate replaces the earlier block after the report.
                    block = new StoryBlock(line);
                    switch (words[0])
                    {
                        case "setup":
                            current.Setup = block;
                            break;
                        case "intro":
                            current.Intro = block;
                            break;
                        default:
                            current.Again = block;
                            break;
                    }
                    break;
                // 'option' is the one stage header left, since Indented lets only the four
                // through.
                default:
                    Option(line, words, current);
                    break;
            }
        }

        private void Option(int line, List<string> words, StoryStage current)
        {
            // Opened before the line is checked, so the steps under a refused option still have a
            // block to go to. That block is then dropped along with the option.
            block = new StoryBlock(line);
            if (words.Count < 2 || !IsValidId(words[1]))
            {
                Problem(line, "write: option NAME picture PATH pass|fail [rewarded] [fade] [her|him]");
                return;
            }
            var option = new StoryOption(line, words[1], block);
            // Null means that neither word was given, which must be told apart from 'fail'. If
            // both are written, the last one counts.
            bool? pass = null;
            for (var i = 2; i < words.Count; i++)
            {
                switch (words[i])
                {
                    case "picture" when Has(i, 1, words):
                        option.Picture = words[++i];
                        break;
                    case "pass":
                    case "fail":
                        pass = words[i] == "pass";
                        break;
                    case "rewarded":
                        option.Rewarded = true;
                        break;
                    case "fade":
                        option.Fade = true;
                        break;
                    case "her":
                    case "him":
                        option.SavesHer = words[i] == "her";
                        break;
                    default:
                        Problem(line, $"'{words[i]}' is not understood here: option NAME picture PATH pass|fail [rewarded] [fade] [her|him]");
                        return;
                }
            }
            if (option.Picture.Length == 0)
            {
                Problem(line, $"option '{option.Name}' needs its picture: picture art/...png");
            }
            if (pass is null)
            {
                Problem(line, $"option '{option.Name}' must say pass (the right answer) or fail");
            }
            // An option without its picture or verdict is reported but still joins the stage,
            // counted as a wrong answer when the verdict is missing.
            option.Pass = pass ?? false;
            if (current.Options.Exists(o => o.Name == option.Name))
            {
                Problem(line, $"stage {current.Number} already has an option '{option.Name}'");
            }
            current.Options.Add(option);
        }

        /// <summary>
        /// True when count more words follow the one at index: with index 2 and count 2, the line
        /// needs at least five words.
        /// </summary>
        private static bool Has(int index, int count, List<string> words) => index + count < words.Count;

        /// <summary>
        /// Leaves out ':' and '&amp;', so an id cannot be mistaken for a label or the mark of a
        /// joint start. Option names follow the same rule.
        /// </summary>
        private static bool IsValidId(string id)
        {
            if (id.Length == 0 || !char.IsAsciiLetter(id[0]))
            {
                return false;
            }
            foreach (var c in id)
            {
                if (!char.IsAsciiLetterOrDigit(c) && c != '-')
                {
                    return false;
                }
            }
            return true;
        }

        private void Problem(int line, string message) => problems.Add(new StoryProblem(level.File, line, message));
    }
}

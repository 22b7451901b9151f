/*
 * Supplies the skeletal tests with one small JSON document and with the data parsed from it on
 * first use. The tests work out their expected numbers from this text by hand, so changing a bone,
 * size, key or duration here breaks them. Adding a bone, slot or skin does so too, since the
 * loader tests compare the full lists of names.
 */
using Talvik.Engine.Skeletal;

namespace Talvik.Engine.Tests.Skeletal;

/// <summary>
/// A three-bone arm at one pixel per unit, so positions read as plain numbers:
/// root (0, 0) → upper (10, 0) turned 90° → lower (20, 0) along upper, i.e. at (10, 20) in the world.
/// </summary>
internal static class SkeletonFixture
{
    /// <summary>
    /// Only a label: it becomes the data's content path, while the text itself comes from the
    /// constant below.
    /// </summary>
    public const string Path = "art/skeletons/test.skeleton.json";

    /// <summary>
    /// Rotation and translation keys are offsets from the setup pose, so "turn" takes "upper" from
    /// 90° to 180°. The "red" skin defines only the body, which leaves the arm to the default skin,
    /// and "hat" has no attachment, so a slot that draws nothing is covered. The arm's alpha of 80
    /// in hex is 128 / 255.
    /// </summary>
    public const string Json = """
        {
          "pixelsPerUnit": 1,
          // Listed child first on purpose: the loader must still store parents before children.
          "bones": [
            { "name": "lower", "parent": "upper", "x": 20, "length": 15 },
            { "name": "root" },
            { "name": "upper", "parent": "root", "x": 10, "rotation": 90, "length": 20 }
          ],
          "slots": [
            { "name": "body", "bone": "root", "attachment": "body" },
            { "name": "arm", "bone": "lower", "attachment": "hand", "color": "#FFFFFF80" },
            { "name": "hat", "bone": "upper" }
          ],
          "skins": {
            "default": {
              "body": { "body": { "image": "art/t/body.png", "width": 10, "height": 20 } },
              "arm": {
                "hand": { "image": "art/t/hand.png", "width": 4, "height": 4 },
                "fist": { "image": "art/t/atlas.png", "region": { "x": 8, "y": 0, "width": 6, "height": 5 } }
              }
            },
            "red": {
              "body": { "body": { "image": "art/t/body-red.png", "width": 10, "height": 20 } }
            }
          },
          "animations": {
            "turn": { "bones": { "upper": { "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90 } ] } } },
            "steps": { "bones": { "upper": { "rotate": [ { "time": 0, "value": 0, "curve": "stepped" }, { "time": 1, "value": 90 } ] } } },
            "eased": { "bones": { "upper": { "rotate": [ { "time": 0, "value": 0, "curve": [0.42, 0, 0.58, 1] }, { "time": 1, "value": 90 } ] } } },
            "straight": { "bones": { "upper": { "rotate": [ { "time": 0, "value": 0, "curve": [0.25, 0.25, 0.75, 0.75] }, { "time": 1, "value": 90 } ] } } },
            "move": { "duration": 2, "bones": { "lower": { "translate": [ { "time": 0 }, { "time": 2, "x": 10, "y": -4 } ] } } },
            "hold": { "duration": 2, "bones": { "upper": { "rotate": [ { "time": 0, "value": 30 } ] } } },
            "lift": {
              "duration": 2,
              "bones": { "upper": { "rotate": [ { "time": 0, "value": 60 } ] } },
              "slots": {
                "arm": { "attachment": [ { "time": 0, "name": "fist" } ] },
                "body": { "color": [ { "time": 0, "color": "#FF000080" } ] }
              }
            },
            "bend": { "duration": 1, "bones": { "lower": { "rotate": [ { "time": 0, "value": 45 } ] } } },
            "late": { "duration": 2, "bones": { "upper": { "scale": [ { "time": 1, "x": 2, "y": 3 } ] } } }
          }
        }
        """;

    /// <summary>
    /// Lazy runs the parse once even when test classes run in parallel. It also keeps an exception,
    /// so a mistake in the text fails every test that uses Data.
    /// </summary>
    private static readonly Lazy<SkeletonData> Shared = new(() => SkeletonDataLoader.Parse(Path, Json));

    /// <summary>The fixture parsed once; data is immutable, so every test may share it.</summary>
    public static SkeletonData Data => Shared.Value;
}

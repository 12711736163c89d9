/*
 * Supplies the figure that the skeleton tests share, as JSON text that Data turns into a fresh
 * SkeletonData on each call. The tests' expected angles, positions and counts are worked out from
 * the numbers in this text, so a change to a bone, key or slot means working them out again.
 */
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Skeleton;
using Newtonsoft.Json.Linq;

namespace Fenwid.Platform.Tests.Skeletons;

/// <summary>A small figure: hip → torso → head and arm → hand, with clips to mix and a looping one with events.</summary>
internal static class TestRig
{
    /// <summary>
    /// One shared sprite stands for every image in the rig, so the tests need no image files.
    /// </summary>
    public static readonly Sprite Square = new(new Texture(16, 16, "square"), new Microsoft.Xna.Framework.Rectangle(0, 0, 16, 16), new Microsoft.Xna.Framework.Vector2(0.5f), 16f);

    /// <summary>
    /// Rotation and translation keys are offsets from the setup pose: "up" holds 90 on an arm set
    /// at 180, which gives 270. Clips with a single key have no length and just hold a pose. The
    /// default mix of 0.1 s applies wherever a test sets no mixDuration.
    /// </summary>
    public const string Json = """
    {
      "defaultMix": 0.1,
      "bones": [
        { "name": "hip", "y": 1 },
        { "name": "torso", "parent": "hip", "rotation": 90, "length": 0.6 },
        { "name": "head", "parent": "torso", "x": 0.6, "length": 0.3 },
        { "name": "arm", "parent": "torso", "x": 0.5, "rotation": 180, "length": 0.4 },
        { "name": "hand", "parent": "arm", "x": 0.4 }
      ],
      "slots": [
        { "name": "Arm", "bone": "arm", "attachment": "arm" },
        { "name": "Torso", "bone": "torso", "attachment": "torso" },
        { "name": "Head", "bone": "head", "attachment": "head" },
        { "name": "Gun", "bone": "hand", "attachment": "pistol" }
      ],
      "skins": {
        "default": {
          "Arm": { "arm": { "sprite": "square", "x": 0.2 } },
          "Torso": { "torso": { "sprite": "square", "x": 0.3 } },
          "Head": { "head": { "sprite": "square" } },
          "Gun": { "pistol": { "sprite": "square" } }
        },
        "red": {
          "Head": { "head": { "sprite": "square", "color": "#ff0000" } }
        }
      },
      "events": { "shot": { "int": 1 }, "step": {} },
      "animations": {
        "up": { "bones": { "arm": { "rotate": [ { "time": 0, "value": 90 } ] } } },
        "down": { "bones": { "arm": { "rotate": [ { "time": 0, "value": -90 } ] } } },
        "lean": { "bones": { "hip": { "rotate": [ { "value": 30 } ], "translate": [ { "x": 1, "y": 0 } ] } } },
        "nudge": { "bones": { "hip": { "rotate": [ { "value": 10 } ], "translate": [ { "x": 0.5 } ] } } },
        "walk": {
          "bones": { "hip": { "translate": [ { "time": 0, "y": 0 }, { "time": 0.5, "y": 0.2, "curve": "smooth" }, { "time": 1, "y": 0 } ] } },
          "events": [ { "time": 0, "name": "step" }, { "time": 0.5, "name": "step" } ]
        },
        "shoot": {
          "bones": { "arm": { "rotate": [ { "time": 0, "value": 0 }, { "time": 0.05, "value": 20 }, { "time": 0.3, "value": 0 } ] } },
          "slots": { "Gun": { "attachment": [ { "time": 0, "name": "pistol" } ], "color": [ { "time": 0, "color": "#ffffff" }, { "time": 0.3, "color": "#ffffff80" } ] } },
          "events": [ { "time": 0, "name": "shot", "int": 7 } ]
        },
        "holster": { "slots": { "Gun": { "attachment": [ { "time": 0, "name": null } ] } } }
      }
    }
    """;

    /// <summary>
    /// Parsing anew keeps one test's data apart from another's. The lookup ignores the name it is
    /// given, so "square" is never searched for.
    /// </summary>
    public static SkeletonData Data() => SkeletonJson.Read(JObject.Parse(Json), "test", "skeletons/test.json", _ => Square);
}

/*
 * Checks the animation content from two sides. The theory lists the files in four content folders
 * and loads them one by one, so a broken file fails under its own path. The fact runs the
 * AnimationDemo scene for a fixed number of frames and looks at its objects while their animations
 * are still under way.
 */
using Fenwid.Core;
using Fenwid.Core.Animation;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Testing;
using Fenwid.Platform.Text;

namespace Fenwid.Game.Tests.Animation;

/// <summary>The game's clips, controllers and timelines load, and the demonstration scene plays them.</summary>
[Collection(GameCollection.Name)]
public sealed class AnimationContentTests
{
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var folder in new[] { "animations", "animators", "timelines", "videos" })
            foreach (var path in Platform.Assets.Content.FilesIn(folder, recursive: true))
                data.Add(path);
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Animation_file_loads(string path)
    {
        GameBootstrap.Configure();
        var record = Platform.Assets.Content.Record<DataRecord>(path);
        Assert.Equal(path, record.AssetPath);
        Assert.True(record is AnimationClip or AnimatorController or Timeline or VideoClip, $"{path} is a {record.GetType().Name}");
    }

    [Fact]
    public void The_demonstration_shows_its_animators_mid_way()
    {
        GameBootstrap.Configure();
        using var run = SceneRunner.Load("AnimationDemo", frameSeconds: 1f / 61f);
        // 180 frames of 1/61 s make 2.95 s, a moment when the fade and the typing have begun but
        // not ended.
        run.Step(180);   // about 3 s

        var beacon = run.Scene.RootObjects.First(o => o.name == "Beacon");
        // The part after the last '#' is the sprite's own name; anything but sweep0 shows that the
        // animator has moved on.
        Assert.NotEqual("sweep0", beacon.GetComponent<SpriteRenderer>()!.sprite!.name.Split('#')[^1]);

        var panel = run.Scene.RootObjects.First(o => o.name == "Caption Panel");
        var fade = panel.GetComponent<Animator>()!.GetCurrentStateInfo(0);
        Assert.True(fade.IsName("Fade In"));
        Assert.InRange(fade.normalizedTime, 0.2f, 0.8f);
        Assert.InRange(panel.GetComponent<SpriteRenderer>()!.alpha, 0.15f, 0.85f);

        var caption = panel.transform.GetChild(0).gameObject;
        string typed = caption.GetComponent<TextRenderer>()!.text;
        string full = caption.GetComponent<Typer>()!.text;
        Assert.StartsWith(typed, full);
        // At least five characters are typed and at least five are still to come.
        Assert.InRange(typed.Length, 5, full.Length - 5);
    }
}

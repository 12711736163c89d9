/*
 * Runs scroll lists and text fields in a simulated game and checks what a player's pointer, wheel
 * and keyboard do to them. Each test creates a SceneRunner first, builds its widgets with MakeList
 * or MakeField, and steps once or twice before sending input, so that layout has sizes to work
 * with. Input is then queued on the runner and takes effect in a later step, which is why a step
 * stands between typing and its assertion. Pointer Y grows upwards here, so a drag with positive Y
 * pushes the content up and shows lower rows.
 */
using Fenwid.Platform.Input;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Testing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Tests.UI;

/// <summary>Scroll views (drag, glide, elastic edges, wheel, events) and Persian typing into input fields.</summary>
[Collection(GameCollection.Name)]
public sealed class ScrollAndTypingTests
{
    private static readonly Vector2 Centre = new(640f, 360f);

    /// <summary>A 300x300 view over a column of <paramref name="rows"/> 100-high buttons, each counting its clicks.</summary>
    private static (ScrollRect scroll, RectTransform content, int[] clicks) MakeList(int rows = 10)
    {
        // The view has a fixed height of 300 while the content starts at height 0 and is sized by
        // its layout group, so ten rows give 1000 and leave 700 units of scrolling. The content
        // hangs from the view's top edge by its own top, which makes its anchored Y the distance
        // scrolled: 0 at the top, 700 at the end.
        var canvas = Widgets.Canvas("Canvas", 5);
        var view = Widgets.Element("View", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f));
        Widgets.Image(view, null, Color.Black);
        view.gameObject.AddComponent<RectMask>();
        var content = Widgets.Element("Content", view, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300f, 0f), new Vector2(0.5f, 1f));
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.fitToChildren = true;
        var clicks = new int[rows];
        for (int i = 0; i < rows; i++)
        {
            // The listener runs long after the loop, and a captured i would by then equal rows for
            // every button and index past the array. The copy gives each button its own number.
            int index = i;
            var b = Widgets.Button("Row " + i, content, Vector2.Zero, Vector2.Zero, new Vector2(300f, 100f), null, "", 20f, Color.White);
            b.onClick.AddListener(() => clicks[index]++);
        }
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        return (scroll, content, clicks);
    }

    [Fact]
    public void A_drag_over_a_row_scrolls_the_list_and_clicks_nothing_while_a_tap_clicks_the_row()
    {
        using var run = SceneRunner.Create();
        var (scroll, content, clicks) = MakeList();
        run.Step(2);
        Assert.Equal(1000f, content.size.Y, 1);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);     // the top is shown

        // NaN stands for "no event yet", so a release reported with zero speed can still be told
        // from one never reported.
        Vector2 released = new(float.NaN);
        scroll.dragReleased += v => released = v;
        int changes = 0;
        scroll.valueChanged += _ => changes++;
        run.Drag(Centre, Centre + new Vector2(0f, 200f), steps: 10);
        Assert.Equal(0, clicks.Sum());
        Assert.True(changes > 0);
        Assert.False(float.IsNaN(released.Y));
        Assert.True(released.Y > 0f);
        // The pointer travels 200; the range leaves 50 either way for how the drag starts and
        // glides.
        Assert.InRange(content.anchoredPosition.Y, 150f, 250f);

        // Without this the list could still be gliding, and the row under the pointer might change
        // between the tap and the index worked out from the position afterwards.
        scroll.StopMovement();
        run.Step();
        // The row under the centre is now the fourth one down (index 3, from 300 to 400 below the top).
        InterfaceTests.Tap(run, Centre, out _);
        // The view's centre lies 150 below its top edge. With 200 scrolled, (150 + 200) / 100 is
        // 3.5, cut to row 3.
        Assert.Equal(1, clicks[(int)((150f + content.anchoredPosition.Y) / 100f)]);
    }

    [Fact]
    public void Let_go_the_list_glides_on_slowing_down_then_stops()
    {
        using var run = SceneRunner.Create();
        // Thirty rows leave 2700 units of travel instead of 700, so the end of the list is far off
        // when the 250-unit drag lets go.
        var (scroll, content, _) = MakeList(30);
        run.Step(2);
        run.Drag(Centre, Centre + new Vector2(0f, 250f), steps: 5);
        float atRelease = content.anchoredPosition.Y;
        float speed = scroll.velocity.Y;
        Assert.True(speed > 100f);
        run.Step(10);
        Assert.True(content.anchoredPosition.Y > atRelease);
        Assert.True(scroll.velocity.Y < speed);
        run.Step(600);
        // The comparison is exact: the speed has to reach zero, not merely become very small.
        Assert.Equal(0f, scroll.velocity.Y);
    }

    [Theory]
    [InlineData(ScrollMovement.Elastic)]
    [InlineData(ScrollMovement.Clamped)]
    [InlineData(ScrollMovement.Unrestricted)]
    public void Past_the_top_edge_elastic_resists_then_springs_back_clamped_stops_unrestricted_stays(ScrollMovement movement)
    {
        using var run = SceneRunner.Create();
        var (scroll, content, _) = MakeList();
        scroll.movementType = movement;
        // With inertia off, whatever moves after the release comes from the movement type alone.
        scroll.inertia = false;
        run.Step(2);
        // Pull the list down at the top: 200 units past its edge.
        run.PointerDown(Centre); run.Step();
        // Ten moves of 20 units, each with its own step, so the view follows a gradual pull of 200
        // and not one jump.
        for (int i = 1; i <= 10; i++) { run.PointerMove(Centre - new Vector2(0f, 20f * i)); run.Step(); }
        float pulled = content.anchoredPosition.Y;
        switch (movement)
        {
            // Elastic has to give way, but by less than the 200 units the pointer moved.
            case ScrollMovement.Elastic: Assert.InRange(pulled, -199f, -1f); break;
            case ScrollMovement.Clamped: Assert.Equal(0f, pulled, 2); break;
            default: Assert.Equal(-200f, pulled, 1); break;         // under the finger from where it went down
        }
        run.PointerUp();
        run.Step(120);
        float settled = content.anchoredPosition.Y;
        if (movement == ScrollMovement.Unrestricted)
            Assert.Equal(pulled, settled, 2);
        else
            Assert.Equal(0f, settled, 1);
    }

    [Fact]
    public void The_wheel_and_the_normalised_position_move_the_content_within_its_range()
    {
        using var run = SceneRunner.Create();
        var (scroll, content, _) = MakeList();
        run.Step(2);
        run.PointerMove(Centre);
        run.Scroll(-2f);           // towards the player: further down the list
        run.Step();
        // Two wheel units move 120, so one is worth 60 with the view's default settings.
        Assert.Equal(120f, content.anchoredPosition.Y, 1);
        // Zero is the bottom: 1000 of content less the 300 view puts the anchored Y at 700.
        scroll.verticalNormalizedPosition = 0f;
        run.Step();
        Assert.Equal(700f, content.anchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        // At 60 a unit this asks for 300 more, which would be 1000 if the end did not hold.
        run.Scroll(-5f);
        run.Step();
        Assert.Equal(700f, content.anchoredPosition.Y, 1);    // the wheel stops at the end
    }

    private static InputField MakeField(int limit = 0)
    {
        // A limit of 0 means no limit: the typing test leaves it at 0 and gets all nine characters
        // in.
        var canvas = Widgets.Canvas("Canvas", 5);
        var box = Widgets.Element("Name", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 60f));
        Widgets.Image(box, null, Color.DarkSlateGray);
        var textRect = Widgets.Stretched("Text", box, 10, 5, 10, 5);
        var label = Widgets.Label(textRect, "", 28f, Color.White, Fenwid.Platform.Text.TextAlignment.Right);
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.characterLimit = limit;
        return field;
    }

    [Fact]
    public void A_clicked_field_takes_Persian_typing_and_backspace_and_a_press_elsewhere_ends_the_edit()
    {
        using var run = SceneRunner.Create();
        var field = MakeField();
        string? ended = null;
        field.editEnded += t => ended = t;
        run.Step();
        run.Type("سلام");
        run.Step();
        Assert.Equal("", field.text);          // not focused: typing goes nowhere

        InterfaceTests.Tap(run, Centre, out _);
        Assert.True(field.isFocused);
        run.Type("سلام دنیا");
        run.Step();
        Assert.Equal("سلام دنیا", field.text);
        Assert.Equal("سلام دنیا", field.textComponent!.text);
        // Backspace arrives as a typed character, one deletion for each, so the last two letters
        // go.
        run.Type("\b\b");
        run.Step();
        Assert.Equal("سلام دن", field.text);

        // The box spans 440 to 840 across and 330 to 390 up, so this point is well outside it.
        InterfaceTests.Tap(run, new Vector2(20f, 20f), out _);
        Assert.False(field.isFocused);
        Assert.Equal("سلام دن", ended);
        run.Type("x");
        run.Step();
        Assert.Equal("سلام دن", field.text);
    }

    [Fact]
    public void The_limit_counts_UTF16_units_never_splits_a_pair_and_paste_and_Enter_work()
    {
        using var run = SceneRunner.Create();
        var field = MakeField(limit: 5);
        run.Step();
        field.Focus();
        run.Type("ab😀c");              // the face is two units: 5 in all
        run.Step();
        Assert.Equal("ab😀c", field.text);
        run.Type("d");
        run.Step();
        Assert.Equal("ab😀c", field.text);
        run.Type("\b\b");               // c, then the whole face
        run.Step();
        Assert.Equal("ab", field.text);
        run.Type("xy😀");               // the face would be cut in half by the limit: it is left out
        run.Step();
        Assert.Equal("abxy", field.text);

        // The field keeps its focus while its text is replaced from code, so the paste needs no
        // new Focus call.
        field.text = "";
        Clipboard.SetText("۱۲۳\r\nتست");
        run.Key(Key.LeftControl, true);
        run.Key(Key.V, true);
        run.Step();
        run.Key(Key.V, false);
        run.Key(Key.LeftControl, false);
        // The line break pair becomes one space. Three digits, the space and one letter fill the
        // five units, and the other two letters are dropped.
        Assert.Equal("۱۲۳ ت", field.text);

        string? ended = null;
        field.editEnded += t => ended = t;
        // Enter arrives as a carriage return; it ends the edit and adds nothing to the text.
        run.Type("\r");
        run.Step();
        Assert.False(field.isFocused);
        Assert.Equal("۱۲۳ ت", ended);
    }
}

/*
 * Pins down how the observable variables store a write and what they tell their listeners. The
 * numeric variables clamp to their bounds and report a direction, BoolVariable passes on the
 * written value, and Vector2Variable passes on the previous one. Most tests subscribe a listener
 * that records its argument, perform a write, then compare both the stored value and the full list
 * of notifications. Whether the listener is added before or after Init matters, because Init on an
 * IntVariable notifies too.
 */
using Fenwid.Core;
using Fenwid.Core.Variables;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Core;

public sealed class ObservableValueTests
{
    // Bounds 0..100 throughout.
    [Theory]
    [InlineData(40, 130, 100, VariableChangeType.Additive)]   // above the maximum: clamped
    [InlineData(100, 130, 100, VariableChangeType.Additive)]  // already at the maximum: still told Additive
    [InlineData(40, -5, 0, VariableChangeType.Negative)]      // below the minimum: clamped
    [InlineData(0, -5, 0, VariableChangeType.Negative)]       // already at the minimum: still told Negative
    [InlineData(0, 0, 0, VariableChangeType.None)]            // same value again
    [InlineData(40, 60, 60, VariableChangeType.Additive)]
    [InlineData(40, 10, 10, VariableChangeType.Negative)]
    [InlineData(150, 120, 100, VariableChangeType.Negative)]  // from an unclamped Init: compared with the old value, then clamped
    public void Int_write_clamps_and_reports_the_direction_of_the_written_value(
        int start, int written, int expectedStored, VariableChangeType expectedChange)
    {
        var variable = new IntVariable();
        variable.Init(start, 0, 100);
        var heard = new List<(VariableChangeType Change, int ValueSeen)>();
        // Subscribed after Init so that its None notification is not recorded. Reading Value
        // inside the callback proves that the clamped value is already stored when listeners run.
        variable.AddListener(change => heard.Add((change, variable.Value)));

        variable.Value = written;

        Assert.Equal(expectedStored, variable.Value);
        // The list must hold a single entry, so a write that changes nothing still notifies once.
        // Writing 130 over 100 is told as Additive because 130 is compared before clamping,
        // although the stored value stays 100.
        Assert.Equal([(expectedChange, expectedStored)], heard);
    }

    // Bounds 0..1. Not-a-number orders equal to itself and below every number.
    [Theory]
    [InlineData(0.5f, float.NaN, 0f, VariableChangeType.Negative)]
    [InlineData(float.NaN, float.NaN, 0f, VariableChangeType.None)]
    [InlineData(float.NaN, 0.25f, 0.25f, VariableChangeType.Additive)]
    [InlineData(float.NaN, float.NegativeInfinity, 0f, VariableChangeType.Additive)]
    [InlineData(0.5f, float.PositiveInfinity, 1f, VariableChangeType.Additive)]
    [InlineData(0.5f, 0.5f, 0.5f, VariableChangeType.None)]
    public void Float_write_orders_not_a_number_below_every_number(
        float start, float written, float expectedStored, VariableChangeType expectedChange)
    {
        var variable = new FloatVariable();
        variable.Init(start, 0f, 1f);
        var heard = new List<VariableChangeType>();
        variable.AddListener(heard.Add);

        // Direction and clamping are separate steps: negative infinity written over not-a-number
        // counts as Additive, since it orders higher, and is then stored as the minimum 0.
        variable.Value = written;

        Assert.Equal(expectedStored, variable.Value);
        Assert.Equal([expectedChange], heard);
    }

    /// <summary>
    /// IsInRange excludes both bounds: 0 and 100 are not in range, 1 is. A value outside the
    /// bounds, such as 150 or -1, makes all three queries false.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(100, false, true, false)]
    [InlineData(50, false, false, true)]
    [InlineData(1, false, false, true)]
    [InlineData(150, false, false, false)]   // Init does not clamp
    [InlineData(-1, false, false, false)]
    public void Bound_queries_after_init(int initial, bool isMinimum, bool isMaximum, bool isInRange)
    {
        var variable = new IntVariable();
        var heard = new List<VariableChangeType>();
        // Subscribed before Init on purpose, so that the single None sent by Init is heard.
        variable.AddListener(heard.Add);

        variable.Init(initial, 0, 100);

        Assert.Equal(initial, variable.Value);
        Assert.Equal((0, 100), (variable.Min, variable.Max));
        Assert.Equal((isMinimum, isMaximum, isInRange), (variable.IsMinimum, variable.IsMaximum, variable.IsInRange));
        Assert.Equal([VariableChangeType.None], heard);
    }

    [Fact]
    public void SetWithoutBroadcast_clamps_like_a_write_and_tells_nobody()
    {
        var variable = new IntVariable();
        variable.Init(40, 0, 100);
        int calls = 0;
        // Added after Init, so the counter starts from zero and only the silent writes could raise
        // it.
        variable.AddListener(_ => calls++);

        variable.SetWithoutBroadcast(130);
        Assert.Equal(100, variable.Value);
        variable.SetWithoutBroadcast(-5);
        Assert.Equal(0, variable.Value);
        variable.SetWithoutBroadcast(30);
        Assert.Equal(30, variable.Value);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Listeners_run_in_subscription_order_until_removed()
    {
        var variable = new IntVariable();
        variable.Init(0, 0, 10);
        var order = new List<string>();
        // Each use of First or Second as an argument makes a delegate. Delegates with the same
        // target and method compare equal, which is how RemoveListener can find the one added
        // earlier.
        void First(VariableChangeType change) => order.Add("first " + change);
        void Second(VariableChangeType change) => order.Add("second " + change);
        variable.AddListener(First);
        variable.AddListener(Second);

        variable.Value = 5;
        variable.RemoveListener(First);
        variable.Value = 2;
        variable.RemoveListener(Second);
        // Nobody listens any more, so this write adds no third Negative entry.
        variable.Value = 3;

        Assert.Equal(["first Additive", "second Additive", "second Negative"], order);
    }

    [Fact]
    public void Bool_write_always_tells_the_written_value()
    {
        var variable = new BoolVariable();
        var heard = new List<(bool Argument, bool ValueSeen)>();
        variable.AddListener(b => heard.Add((b, variable.Value)));

        variable.Value = false;
        variable.Value = true;
        // Repeats the stored value and is still told; there is no check for change as there is for
        // Vector2Variable.
        variable.Value = true;

        Assert.Equal([(false, false), (true, true), (true, true)], heard);
    }

    [Theory]
    [InlineData(1f, 1f, 3f, 4f, true)]
    [InlineData(0f, 0f, 2e-5f, 0f, true)]        // just above the 1e-5 tolerance
    [InlineData(0f, 0f, 0f, 5e-6f, false)]       // inside the tolerance: stored silently
    [InlineData(2f, 2f, 2f, 2f, false)]
    public void Vector2_write_stores_first_then_tells_the_previous_value_beyond_the_tolerance(
        float oldX, float oldY, float newX, float newY, bool expectTold)
    {
        var variable = new Vector2Variable();
        var previous = new Vector2(oldX, oldY);
        var written = new Vector2(newX, newY);
        variable.Init(previous);
        var heard = new List<(Vector2 Argument, Vector2 ValueSeen)>();
        // Records the argument next to the stored value: the listener receives the old vector
        // while Value already returns the new one.
        variable.AddListener(v => heard.Add((v, variable.Value)));

        variable.Value = written;

        // Holds for the silent cases as well: the tolerance decides only whether listeners are
        // told, not whether the value is stored.
        Assert.Equal(written, variable.Value);
        if (expectTold)
            Assert.Equal([(previous, written)], heard);
        else
            Assert.Empty(heard);
    }

    [Fact]
    public void Vector2_init_tells_nobody()
    {
        var variable = new Vector2Variable();
        int calls = 0;
        // Subscribed before Init, so a notification from it would be counted. IntVariable behaves
        // differently and sends None at this point.
        variable.AddListener(_ => calls++);

        variable.Init(new Vector2(7f, -3f));

        Assert.Equal(new Vector2(7f, -3f), variable.Value);
        Assert.Equal(0, calls);
    }
}

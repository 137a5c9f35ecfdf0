/*
 * Drives InputState directly, without a game, so each test plays the part of the frame loop and
 * calls EndFrame itself. Holding keys back hides them from the normal queries but does not stop
 * the state from tracking them. The last test covers the vertical axis for keys that go down and
 * up between two polls.
 */
using Tovanix.Engine.Input;

namespace Tovanix.Engine.Tests.Input;

/// <summary>Keys held back read idle to the game, while the holder still sees its own presses.</summary>
public sealed class HeldBackKeysTests
{
    [Fact]
    public void Held_back_keys_read_idle_and_come_back_held_when_released()
    {
        var input = new InputState { KeysHeldBack = true };
        input.PressKey(Key.Space);
        input.TypeText("a");
        input.Paste("pasted");

        Assert.Equal((false, false, false, 0f), (input.WasPressed(Key.Space), input.IsHeld(Key.Space), input.AnyDownThisFrame, input.Vertical));
        Assert.Equal(("", ""), (input.TypedText, input.PastedText));
        Assert.True(input.WasPressedRaw(Key.Space));

        // Space was never released, so lifting the block shows it as held, with the axis at 1,
        // without a new press.
        input.KeysHeldBack = false;
        Assert.True(input.IsHeld(Key.Space));
        Assert.Equal(1f, input.Vertical);
    }

    [Fact]
    public void Keys_given_back_after_the_frame_stay_held_back_until_it_ends()
    {
        var input = new InputState { KeysHeldBack = true };
        input.PressKey(Key.Escape);

        // The request takes effect only in EndFrame, so the Escape press of this same frame does
        // not reach the game as a back press.
        input.GiveKeysBackAfterFrame();
        Assert.False(input.BackPressed);
        input.EndFrame();
        Assert.False(input.KeysHeldBack);

        // Holding them again before the frame ends keeps them held.
        input.KeysHeldBack = true;
        input.GiveKeysBackAfterFrame();
        input.KeysHeldBack = true;
        input.EndFrame();
        Assert.True(input.KeysHeldBack);
    }

    [Theory]
    [InlineData(Key.Space, 1f)]
    [InlineData(Key.Up, 1f)]
    [InlineData(Key.S, -1f)]
    public void A_key_tapped_within_one_frame_moves_the_axis_for_that_frame_only(Key key, float expected)
    {
        var input = new InputState();
        input.PressKey(key);
        input.ReleaseKey(key);   // both between two polls: a quick tap
        // The release has already cleared the held state, so the axis has to count this frame's
        // presses as well; EndFrame drops them and the axis returns to 0.
        Assert.Equal((false, expected), (input.IsHeld(key), input.Vertical));

        input.EndFrame();
        Assert.Equal(0f, input.Vertical);
    }
}

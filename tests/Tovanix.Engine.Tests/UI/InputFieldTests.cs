/*
 * Exercises InputField from focus to edited text through scripted input. Form builds a field 300 ×
 * 50 px in size at the canvas origin, a click inside it gives focus, and Play then feeds the
 * queued keys, typing and pastes to it. The tests also pin what ends focus and that input without
 * focus is dropped.
 */
using System.Numerics;
using Tovanix.Engine.Input;
using Tovanix.Engine.UI;

namespace Tovanix.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The caller takes ownership of the fixture and must dispose it, which each test does with a
    /// using declaration.
    /// </summary>
    private static (UiFixture Ui, InputField Field) Form()
    {
        var ui = new UiFixture();
        var field = ui.Add<InputField>("ReferCodeLabel", 0, 0, 300, 50);
        field.Placeholder = "Enter refer code";
        return (ui, field);
    }

    [Fact]
    public void Click_focuses_then_typing_backspace_and_paste_edit_the_text()
    {
        var (ui, field) = Form();
        using var _ = ui;
        Assert.True(field.ShowsPlaceholder);

        ui.Click(new Vector2(150, 25));
        Assert.True(field.IsFocused);

        // Traced in queue order: "abc", then "ab", then "abXY" with the pasted line break dropped,
        // then "abXYé😀".
        ui.Game.Input.Scripted.Type("abc").Tap(Key.Backspace).Paste("XY\r\n").Type("é😀");
        ui.Play();

        Assert.Equal("abXYé😀", field.Text);
        // The emoji is two UTF-16 units, so one backspace has to remove both or half a surrogate
        // pair would remain.
        ui.Game.Input.Scripted.Tap(Key.Backspace);
        ui.Play();
        Assert.Equal("abXYé", field.Text);
        Assert.Equal("Enter refer code", field.Placeholder);
    }

    [Fact]
    public void Text_is_ignored_while_not_focused_and_enter_or_a_click_elsewhere_unfocuses()
    {
        var (ui, field) = Form();
        using var _ = ui;

        ui.Game.Input.Scripted.Type("lost");
        ui.Play();
        Assert.Equal("", field.Text);

        ui.Click(new Vector2(10, 10));
        // Input is handled in queue order: Enter ends focus, so "after" arrives too late and is
        // lost.
        ui.Game.Input.Scripted.Type("ok").Tap(Key.Enter).Type("after");
        ui.Play();
        Assert.Equal("ok", field.Text);
        Assert.False(field.IsFocused);

        ui.Click(new Vector2(10, 10));
        Assert.True(field.IsFocused);
        ui.Click(new Vector2(400, 400));
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// With limit 5, "abc" leaves room for two more characters, so the paste is cut to "de". A
    /// limit of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(5, "abc", "defgh", "abcde")]
    [InlineData(3, "", "abcdef", "abc")]
    [InlineData(0, "", "no limit at all", "no limit at all")]
    public void Character_limit_caps_typing_and_paste(int limit, string typed, string pasted, string expected)
    {
        var (ui, field) = Form();
        using var _ = ui;
        field.CharacterLimit = limit;

        ui.Click(new Vector2(10, 10));
        ui.Game.Input.Scripted.Type(typed).Paste(pasted);
        ui.Play();

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Field_that_is_hidden_loses_focus()
    {
        var (ui, field) = Form();
        using var _ = ui;
        ui.Click(new Vector2(10, 10));

        // "x" arrives while the field is hidden. Showing it again does not bring focus back, so
        // "y" is dropped as well.
        field.Object.SetActive(false);
        ui.Game.Input.Scripted.Type("x");
        ui.Play();
        field.Object.SetActive(true);
        ui.Game.Input.Scripted.Type("y");
        ui.Play();

        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
    }
}

/*
 * Lays a text field over a running board, types into it and checks that the keys reach the field
 * alone while it has the focus and the board again once Enter has ended it.
 */
using System.Numerics;
using Engine.Input;
using Engine.Layout;
using Engine.Scene;
using Engine.UI;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Desk;

/// <summary>A text field over the board takes the keys while it has the focus: typing a name presses none of the board's keys.</summary>
public sealed class TypingTests
{
    [Fact]
    public void Keys_typed_into_a_field_press_no_control_until_it_is_left()
    {
        using var board = new Board().Start();
        var canvas = new Scenode("Names");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortingOrder = 10;
        var node = new Scenode("leftName", canvas);
        node.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 50);
        var field = node.AddComponent<TextField>();
        var presses = new PressRecorder(board);
        // Pressing the field gives it the focus. Without this the keys below would go to the
        // board.
        board.Host.Press("leftName");

        // Pairs a key with the text it types, and Backspace types none. The value grows to "Q", "Q
        // " and "Q p", then Backspace leaves "Q ". All four keys are mapped on the board, so a
        // leak would show up in the recorder.
        foreach (var (key, text) in new[] { (Key.Q, "Q"), (Key.Space, " "), (Key.P, "p"), (Key.Backspace, "") })
        {
            board.Host.KeyDown(key);
            if (text.Length > 0) board.Host.TypeText(text);
            board.Host.KeyUp(key);
            board.Step(2);
        }
        board.Key(Key.Enter);

        Assert.Equal("Q ", field.Value);
        Assert.False(field.IsFocused);
        Assert.Empty(presses.Pressed);
        Assert.Equal("0", board.Left);

        board.Key(Key.Q);
        Assert.Equal(new[] { "leftCountPlusBtn" }, presses.Pressed);
    }
}

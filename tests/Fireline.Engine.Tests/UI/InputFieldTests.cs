/*
 * Tests text entry in InputField through simulated typing and key presses. Make builds a scene
 * with one field, Type and Press feed Engine.Input and step the engine, and the tests then read
 * the field's text, selection and events. The field must be selected first, by a click or by
 * SetSelectedGameObject, or the typing is lost.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit. The content type is set after the build, before anything is
    /// typed.
    /// </summary>
    static (UiTestScene ui, InputField field) Make(int limit = 0, InputContentType type = InputContentType.Standard)
    {
        InputField f = null!;
        var ui = new UiTestScene(build: (_, root) => f = UiFactory.InputField(root, "NameInput", UiFactory.Center, Vector2.Zero, new(400, 60), "Name", limit));
        f.ContentType = type;
        return (ui, f);
    }

    static void Type(UiTestScene ui, string text) { ui.Engine.Input.AddTypedText(text); ui.Step(); }

    /// <summary>
    /// Presses the keys together in one step and releases them in the next. The second step
    /// matters: without it, a repeated Press of the same key would look like one long hold.
    /// </summary>
    static void Press(UiTestScene ui, params Key[] keys)
    {
        foreach (var k in keys) ui.Engine.Input.SetKey(k, true);
        ui.Step();
        foreach (var k in keys) ui.Engine.Input.SetKey(k, false);
        ui.Step();
    }

    [Fact]
    public void Typing_GoesToTheFieldOnlyWhileItIsSelected()
    {
        var (ui, f) = Make();
        // Typed with nothing selected, this text is dropped, not queued: it does not turn up once
        // the field gets the focus.
        Type(ui, "abc");
        Assert.Equal("", f.Text);
        ui.MouseClick(new Vector2(640, 400));
        Assert.True(f.IsFocused);
        Type(ui, "Maj ");
        Type(ui, "James");
        Assert.Equal("Maj James", f.Text);
        Press(ui, Key.Backspace);
        Assert.Equal("Maj Jame", f.Text);
        Press(ui, Key.Home);
        Type(ui, ">");
        Assert.Equal(">Maj Jame", f.Text);
    }

    /// <summary>
    /// Refused characters do not use up the limit: "2a7x9" with a limit of 3 gives "279". A minus
    /// is taken only at the start and a decimal point only once.
    /// </summary>
    [Theory]
    [InlineData(5, InputContentType.Standard, "abcdefgh", "abcde")]
    [InlineData(3, InputContentType.IntegerNumber, "2a7x9", "279")]
    [InlineData(0, InputContentType.IntegerNumber, "-1-2", "-12")]
    [InlineData(0, InputContentType.DecimalNumber, "1.5.2", "1.52")]
    [InlineData(0, InputContentType.Alphanumeric, "a b-c9", "abc9")]
    [InlineData(0, InputContentType.Standard, "a\tb\u0001c", "abc")]
    public void Typing_KeepsToTheLimitAndTheContentType(int limit, InputContentType type, string typed, string expected)
    {
        var (ui, f) = Make(limit, type);
        ui.Events.SetSelectedGameObject(f.GameObject);
        Type(ui, typed);
        Assert.Equal(expected, f.Text);
    }

    [Fact]
    public void SelectionAndClipboard_ReplaceCopyAndPaste()
    {
        var (ui, f) = Make(limit: 8);
        ui.Events.SetSelectedGameObject(f.GameObject);
        Type(ui, "hello");
        // Shift stays down over both presses, so the caret goes from 5 to 3 in "hello" and selects
        // "lo".
        ui.Engine.Input.SetKey(Key.LeftShift, true);
        Press(ui, Key.Left);
        Press(ui, Key.Left);
        ui.Engine.Input.SetKey(Key.LeftShift, false);
        Assert.Equal("lo", f.SelectedText);
        ui.Engine.Input.SetKey(Key.LeftControl, true);
        Press(ui, Key.C);
        ui.Engine.Input.SetKey(Key.LeftControl, false);
        Assert.Equal("lo", ui.Events.Clipboard.GetText());
        // Typing replaces the selection: "hel" plus "p!" makes "help!".
        Type(ui, "p!");
        Assert.Equal("help!", f.Text);

        // Five of the eight characters are in use, so three of the pasted digits fit.
        ui.Events.Clipboard.SetText("12345\nsecond line");
        ui.Engine.Input.SetKey(Key.LeftControl, true);
        Press(ui, Key.V);
        ui.Engine.Input.SetKey(Key.LeftControl, false);
        Assert.Equal("help!123", f.Text); // first line only, cut at the limit
    }

    [Fact]
    public void Enter_EndsTheEdit()
    {
        var (ui, f) = Make();
        string? ended = null;
        f.EndEdit += s => ended = s;
        ui.Events.SetSelectedGameObject(f.GameObject);
        Type(ui, "27");
        Press(ui, Key.Enter);
        Assert.Equal("27", ended);
        Assert.Null(ui.Events.CurrentSelectedGameObject);
        // Enter has also cleared the selection, so this goes nowhere.
        Type(ui, "x");
        Assert.Equal("27", f.Text);
    }

    [Fact]
    public void TextSetter_CutsAtTheLimit_AndDrawShowsPlaceholderWhenEmpty()
    {
        var (ui, f) = Make(limit: 3);
        f.Text = "abcdef";
        Assert.Equal("abc", f.Text);
        f.Text = "";
        // The only text drawn is the placeholder that Make passed in.
        var texts = ui.Events.BuildDrawList().Commands.Where(c => c.Kind == UiDrawKind.Text).Select(c => c.Text).ToList();
        Assert.Equal(["Name"], texts);
    }
}

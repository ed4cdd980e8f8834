/*
 * Checks the text field: focus by tapping, filtering and limiting of typed text, Backspace, Enter,
 * and the caret. The nested Field helper builds a scene with one input field and its label, and
 * writes both edit events to one log. Tests tap Centre to give focus, then call Type, which feeds
 * text and keys into a single frame; without focus the typing is ignored.
 */
using System.Numerics;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.UI;

namespace BurstDrop.Engine.Tests.UI;

public class InputFieldTests
{
    private sealed class Field : IDisposable
    {
        public Field(int limit)
        {
            Ui = UiScene.Create();
            var rt = Ui.AddCentered(Ui.Canvas, "Name", new Vector2(600, 120), new Vector2(0, 300));
            rt.Entity.AddComponent<Image>();
            Input = rt.Entity.AddComponent<InputField>();
            Input.characterLimit = limit;
            var label = Ui.Add(rt.Entity, "Text", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
            Input.textComponent = label.Entity.AddComponent<Text>();
            // Both events go into the same list, so a test can check their order as well as their
            // text.
            Input.onSubmit.AddListener(t => Log.Add("submit " + t));
            Input.onEndEdit.AddListener(t => Log.Add("end " + t));
            Centre = Ui.CentreOf(rt);
        }

        public UiScene Ui { get; }

        public InputField Input { get; }

        public Vector2 Centre { get; }

        public List<string> Log { get; } = [];

        /// <summary>
        /// Sets the text and the keys together and then runs one frame, so the field receives both
        /// in the same update.
        /// </summary>
        public void Type(string text, params Key[] keys)
        {
            Ui.Pointer.Typed = text;
            Ui.Pointer.PressKeys(keys);
            Ui.Host.Step();
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// A limit of 0 means no limit. Control characters are dropped without using up room: in the
    /// last row the first half gives "ab", then the escape is skipped, "c" fits as the third
    /// character and "d" is refused.
    /// </summary>
    [Theory]
    [InlineData(0, "Ann\tie\u0007\r\n B", "Annie B")]
    [InlineData(5, "Bartholomew", "Barth")]
    [InlineData(3, "a\u0001b\u001Bcd", "abc")]
    public void Keeps_at_most_its_limit_and_ignores_control_characters(int limit, string typed, string expected)
    {
        using var f = new Field(limit);
        f.Ui.Tap(f.Centre);
        Assert.True(f.Input.IsFocused);
        // Half now and half in the next frame, so the limit holds across frames.
        f.Type(typed[..(typed.Length / 2)]);
        f.Type(typed[(typed.Length / 2)..]);
        Assert.Equal(expected, f.Input.text);
        // The label is read only after a further frame, so it need not follow the text within the
        // same one.
        f.Ui.Host.Step();
        Assert.Equal(expected, f.Input.textComponent!.text);
    }

    [Fact]
    public void Setting_the_text_in_code_follows_the_same_rules()
    {
        using var f = new Field(4);
        f.Input.text = "a\nbcdef";
        Assert.Equal("abcd", f.Input.text);
    }

    [Fact]
    public void Typing_needs_focus_and_backspace_removes_the_last_character()
    {
        using var f = new Field(0);
        f.Type("ignored");
        Assert.Equal("", f.Input.text);
        f.Ui.Tap(f.Centre);
        // The emoji is two chars in a .NET string. One Backspace must remove both, or half a
        // surrogate pair would stay behind.
        f.Type("Kiv😀");
        f.Type("", Key.Backspace);
        Assert.Equal("Kiv", f.Input.text);
        f.Type("", Key.Backspace);
        Assert.Equal("Ki", f.Input.text);
    }

    [Fact]
    public void Enter_submits_then_ends_the_edit()
    {
        using var f = new Field(0);
        f.Ui.Tap(f.Centre);
        // Text and Enter arrive in one frame, so the text has to be taken in before the submit for
        // the log to read "submit Zed".
        f.Type("Zed", Key.Enter);
        Assert.Equal(["submit Zed", "end Zed"], f.Log);
        Assert.False(f.Input.IsFocused);
        f.Type("more");
        Assert.Equal("Zed", f.Input.text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_without_submitting()
    {
        using var f = new Field(0);
        f.Ui.Tap(f.Centre);
        f.Type("Mo");
        // Near the lower left corner of the picture, well outside the 600x120 field.
        f.Ui.Tap(new Vector2(10, 1900));
        Assert.Equal(["end Mo"], f.Log);
        Assert.False(f.Input.IsFocused);
    }

    [Fact]
    public void The_space_bar_types_a_space_instead_of_pressing_where_the_mouse_is()
    {
        using var f = new Field(0);
        var (_, clicks) = f.Ui.AddButton(f.Ui.Canvas, "Behind", new Vector2(300, 300), new Vector2(0, -500));
        f.Ui.Tap(f.Centre);
        f.Type("Ann");
        // The mouse rests on another button; space holds the primary button and types ' '.
        f.Ui.Pointer.Position = f.Ui.CentreOf(f.Ui.Scene.Find("Canvas/Behind")!.GetComponent<RectTransform>()!);
        var input = f.Ui.Host.UseScriptedInput();
        // The held key and the typed character are fed in separately. If space still acted as the
        // primary button here, it would press "Behind", end the edit and add a click.
        input.HoldKey(Key.Space);
        f.Type(" ");
        input.ReleaseKey(Key.Space);
        // Runs a frame with the key up, since a click would only be raised on release.
        f.Ui.Host.Step();
        f.Type("Bo");
        Assert.Equal("Ann Bo", f.Input.text);
        Assert.True(f.Input.IsFocused);
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void The_caret_shows_only_while_focused()
    {
        using var f = new Field(0);
        var backend = new RecordingBackend();
        UiRenderer.Attach(f.Ui.Runtime, backend, ownsFrame: true);
        f.Ui.Host.Step();
        // The caret is drawn with DrawLine, which the backend records as text starting with
        // "line".
        Assert.DoesNotContain(backend.Calls, c => c.StartsWith("line", StringComparison.Ordinal));
        f.Ui.Tap(f.Centre);
        Assert.Contains(backend.Calls, c => c.StartsWith("line", StringComparison.Ordinal));
    }
}

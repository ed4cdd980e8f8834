/*
 * Pastes 10,000 mixed characters into a text field and checks what survives its character limit.
 * The test taps the field for focus, hands the text to the pointer and steps one frame so the
 * field takes it in. The result is then saved by one preference store and read by a second one on
 * the same path, so the compared name comes from disk.
 */
using System.Numerics;
using System.Text;
using BurstDrop.Engine;
using BurstDrop.Engine.Storage;
using BurstDrop.Engine.Tests.UI;
using BurstDrop.Engine.UI;
using BurstDrop.Reliability.Tests.Support;

namespace BurstDrop.Reliability.Tests.Hostile;

public sealed class PastedNameTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>10,000 characters: letters, emoji (two UTF-16 units each), control characters and line breaks.</summary>
    private static string Paste()
    {
        var text = new StringBuilder();
        string[] pieces = ["a", "\U0001F600", "\u0007", "\r\n", "\U0001F44D\U0001F3FD", "\t", "\u00e9", "\u0000", "Z"];
        for (int i = 0; text.Length < 10_000; i++)
        {
            text.Append(pieces[i % pieces.Length]);
        }
        return text.ToString(0, 10_000);
    }

    /// <summary>
    /// Without control characters one round of the pieces is 9 UTF-16 units, so unit 10 is "a",
    /// 11-12 the first emoji and 13-14 the next. Limits 11 and 13 therefore fall inside a surrogate
    /// pair, while 16 and 17 fall between characters.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(11)]
    [InlineData(13)]
    [InlineData(1)]
    public void A_huge_paste_is_cut_to_the_limit_without_control_characters_or_half_an_emoji_and_is_stored(int limit)
    {
        using var ui = UiScene.Create();
        var rt = ui.AddCentered(ui.Canvas, "Name", new Vector2(600, 120), new Vector2(0, 300));
        rt.Entity.AddComponent<Image>();
        var field = rt.Entity.AddComponent<InputField>();
        field.characterLimit = limit;
        ui.Tap(ui.CentreOf(rt));
        Assert.True(field.IsFocused);

        ui.Pointer.Typed = Paste();
        ui.Host.Step();

        string name = field.text;
        Assert.InRange(name.Length, 1, limit);
        Assert.DoesNotContain(name, char.IsControl);
        // The strict encoder throws on a lone surrogate, so half an emoji fails here by exception;
        // the lenient one would count it as a three-byte replacement character.
        Assert.True(Encoding.UTF8.GetByteCount(name) == new UTF8Encoding(false, true).GetByteCount(name), "whole characters only");
        Assert.Equal(name, new string(name.EnumerateRunes().SelectMany(r => r.ToString()).ToArray()));

        // The name goes to the preference file and comes back.
        string path = _temp.File("preferences.json");
        var log = new Log { WriteToConsole = false };
        var store = new PreferenceStore(path, log);
        store.SetString("userName", name);
        store.Save();
        Assert.True(store.LastWriteSucceeded);
        Assert.Equal(name, new PreferenceStore(path, log).GetString("userName"));
    }
}

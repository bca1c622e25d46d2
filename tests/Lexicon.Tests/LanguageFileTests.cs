/*
 * Checks what happens when language files are damaged, start with a byte order mark, repeat a key
 * or are missing. A test changes files in a temporary folder that begins with four complete
 * languages, then calls folder.Start and reads both the service's answers and the host's console
 * lines. The file change has to come before Start, because the console lines are already expected
 * when Start returns.
 */
using Engine.Diagnostics;
using Engine.UI;
using Lexicon;

namespace Lexicon.Tests;

public sealed class LanguageFileTests : IDisposable
{
    private readonly LanguageFolder folder = LanguageFolder.WithAllLanguages();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Rows hold raw bytes rather than strings so that one of them can be invalid UTF-8: 0xC3 opens
    /// a two-byte sequence and 0x28 cannot continue it.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "broken JSON", "{ \"greeting\": \"Cześć\""u8.ToArray() },
        { "an array", "[\"Cześć\"]"u8.ToArray() },
        { "a number for a text", "{ \"greeting\": 5 }"u8.ToArray() },
        { "not UTF-8", [(byte)'{', (byte)'"', (byte)'k', (byte)'"', (byte)':', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}'] },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_does_not_parse_is_named_and_its_language_is_not_offered(string what, byte[] content)
    {
        folder.WriteBytes(LanguageCode.PL, content);

        var (host, language) = folder.Start("pl");

        var errors = host.LinesAt(ConsoleLevel.Error).ToList();
        Assert.NotEmpty(errors);
        Assert.All(errors, e => Assert.Contains("PL.json", e.Text));
        Assert.False(language.IsAvailable(LanguageCode.PL), what);
        // The comparison includes order, so losing PL must leave the other three as UK, RU, EN.
        Assert.Equal(new[] { LanguageCode.UK, LanguageCode.RU, LanguageCode.EN }, language.AvailableLanguages);
        Assert.Equal(LanguageCode.EN, language.CurrentLanguage);

        // Asking for the dropped language must leave English in place and log an error of its own,
        // besides those from loading.
        language.SetLanguage(LanguageCode.PL);

        Assert.Equal(LanguageCode.EN, language.CurrentLanguage);
        Assert.Equal("Hello", language.GetText("greeting"));
        Assert.Contains(host.LinesAt(ConsoleLevel.Error), l => l.Text.Contains("language PL is not available"));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // WriteBytes is needed here because Write encodes without a byte order mark.
        folder.WriteBytes(LanguageCode.PL, [0xEF, 0xBB, 0xBF, .. "{ \"greeting\": \"Cześć\" }"u8]);

        var (host, language) = folder.Start("pl");

        Assert.Equal("Cześć", language.GetText("greeting"));
        Assert.Empty(host.Lines);
    }

    [Fact]
    public void A_key_written_twice_is_reported_and_the_last_text_kept()
    {
        folder.Write(LanguageCode.EN, """{ "greeting": "Hi", "greeting": "Hello" }""");

        var (host, language) = folder.Start("en");

        Assert.Equal("Hello", language.GetText("greeting"));
        // Single also proves that the repeated key is warned about once, not once per occurrence.
        var warning = Assert.Single(host.LinesAt(ConsoleLevel.Warning));
        Assert.Contains("EN.json", warning.Text);
        Assert.Contains("\"greeting\"", warning.Text);
    }

    [Fact]
    public void With_no_language_at_all_the_app_still_runs_and_shows_keys()
    {
        foreach (var code in LanguageCodes.All) folder.Delete(code);

        var (host, language) = folder.Start();
        language.SetLanguage(LanguageCode.UK);
        host.Step();

        Assert.Empty(language.AvailableLanguages);
        Assert.Equal("#!#greeting#!#", language.GetText("greeting"));
        // The count covers the start, the switch and one step together, so an error repeated on
        // each frame would fail here.
        Assert.Equal(2, host.LinesAt(ConsoleLevel.Error).Count());
    }
}

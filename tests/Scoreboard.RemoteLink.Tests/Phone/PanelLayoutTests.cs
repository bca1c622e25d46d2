/*
 * Lays out the remote panel under its heaviest load and measures what is drawn. One run per window
 * size and language pairs four phones, presses F6 and waits for the fourth row, because measuring
 * earlier would miss rows. Texts and buttons are then checked into one list of faults, asserted
 * only at the end, so a single run names the misfits together.
 */
using System.Net;
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Lexicon;
using Scoreboard.RemoteLink.Tests.Fixtures;
using Scoreboard.Tests.Hud;

namespace Scoreboard.RemoteLink.Tests.Phone;

/// <summary>The panel full, four phones of the longest addresses paired, in every language on the screens the board is looked at on.</summary>
public sealed class PanelLayoutTests
{
    public static TheoryData<int, int, LanguageCode> Screens()
    {
        var data = new TheoryData<int, int, LanguageCode>();
        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1080) })
        {
            foreach (var language in LanguageCodes.All) data.Add(w, h, language);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public async Task Every_word_fits_every_button_is_a_finger_wide_and_none_overlaps(int width, int height, LanguageCode language)
    {
        using var board = new LinkedBoard(window: new Vector2(width, height), settings: s => s.SetString(LanguageService.SettingsKey, language.ToString()));
        await board.ListeningAsync();
        var phones = new List<Fixtures.Phone>();
        for (int i = 0; i < 4; i++) phones.Add(await board.PairedPhoneAsync(IPAddress.Parse($"127.255.255.{250 + i}")));
        board.Key(Key.F6);
        await board.StepUntilAsync(() => board.Host.Host.Scene.Find("remotePhoneRow4") is not null, "four phones in the list");
        using var captions = new Captions();
        var faults = new List<string>();

        foreach (var item in board.Host.DrawnTexts.Where(t => t.Source?.Path.StartsWith("UICanvasHUD/Remote/", StringComparison.Ordinal) == true))
        {
            if (string.IsNullOrEmpty(item.TextValue)) continue;
            var (fits, px, ink) = captions.Measure(item);
            string where = $"\"{item.TextValue}\" in {item.Source!.Name}";
            if (!fits) faults.Add($"{where} does not fit ({item.Rect.Width:F0}x{item.Rect.Height:F0} px)");
            // Text that leaves no ink has zero width, so there is no drawn area to compare with
            // the element.
            if (ink.Width > 0 && !Captions.Inside(ink, item.Rect)) faults.Add($"{where} is drawn outside it");
            if (px < 11) faults.Add($"{where} is {px} px high");
        }
        var buttons = new List<Button>();
        board.Host.Find("remotePanel").GetComponentsInChildren(buttons);
        var rects = buttons.Where(b => b.IsActiveAndEnabled).Select(b => (b.Node.Name, Rect: b.Node.RectTransform!.ScreenRect)).ToList();
        // An exact count keeps the size and overlap checks from passing on a panel whose buttons
        // are missing or switched off.
        Assert.Equal(7, rects.Count);
        foreach (var (name, rect) in rects)
        {
            // The floor of 44 pixels is applied at the smallest window only; the larger ones are
            // checked for text and overlap.
            if (width == 800 && (rect.Width < 44 || rect.Height < 44)) faults.Add($"{name} is {rect.Width:F0}x{rect.Height:F0} px");
        }
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i].Rect, rects[j].Rect);
                // Two buttons overlap only when they share more than half a pixel on both axes:
                // edges at 100 and 99.7 share 0.3 and pass.
                if (MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 0.5f) faults.Add($"{rects[i].Name} and {rects[j].Name} overlap");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(captions.Warnings);
        foreach (var phone in phones) phone.Dispose();
    }
}

/*
 * Starts the board from a copy of the assets, so a test can rewrite a language file without
 * touching the real one. The file has to be written before StartInEnglish, which loads the board
 * with English stored as its language. Captions are then read from the labels and compared with
 * the language texts.
 */
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Scoreboard.Tests.Checks;

namespace Scoreboard.Tests.Hud;

/// <summary>The board's captions as the language texts give them, whatever the buttons carry.</summary>
public sealed class CaptionTests : IDisposable
{
    private readonly AssetsCopy assets = new();

    public void Dispose() => assets.Dispose();

    private Board StartInEnglish()
    {
        var board = new Board(assetsPath: assets.Path);
        board.Store.SetInt("FirstRun", 1);
        board.Store.SetString(Lexicon.LanguageService.SettingsKey, "EN");
        return board.Start();
    }

    [Fact]
    public void Every_line_mark_of_a_reset_caption_is_a_line_break()
    {
        var english = JsonNode.Parse(File.ReadAllText(assets.File("Languages/EN.json")))!.AsObject();
        // The marks stand in the middle, at both ends and more than once, so replacing only the
        // first one, or trimming the result, would fail.
        english["ui_reset_timer"] = "Reset_1_the_1_clock";
        english["ui_reset_shcet"] = "_1_Reset_1_";
        assets.Write("Languages/EN.json", english.ToJsonString());

        using var board = StartInEnglish();

        Assert.Equal("Reset\nthe\nclock", board.Label("Localeui_reset_timer"));
        Assert.Equal("\nReset\n", board.Label("Localeui_reset_Schet"));
    }

    [Fact]
    public void A_button_without_an_image_still_gets_its_caption_and_the_rest_of_the_refresh_runs()
    {
        using var board = StartInEnglish();
        foreach (var button in new[] { "divorcesBtn", "startStopBtn" })
        {
            Scenode.DestroyImmediate(board.Host.Find(button).GetComponent<Image>()!);
        }

        // Halts mode goes first, since its toggle is ignored once Space has started the clock.
        board.Key(Key.H);
        board.Key(Key.Space);

        Assert.Equal(board.Text("ui_with_divorces"), board.Label("divorcesText"));
        Assert.Equal(board.Text("ui_stop"), board.Label("Localeui_start_stop"));
        Assert.Equal(board.Text("ui_double"), board.Label("Localeui_double"));
        Assert.Empty(board.Host.LinesAt(ConsoleLevel.Error));
    }
}

/*
 * Boards are opened on temporary folders, settings are kept from the disk, and the SaveNotice on
 * screen is read back. The first two tests cause real conditions, a folder already held and a path
 * taken by a file, and follow the notice through later presses. The last two call NoticeText
 * directly, for causes and paths that need no real disk trouble.
 */
using Engine.Settings;
using Lexicon;
using Scoreboard.Notices;
using Scoreboard.Tests.Competition;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Notices;

/// <summary>What keeps the settings from the disk is said on the board, where a referee looks, in the board's language, for as long as it lasts.</summary>
public sealed class BoardNoticesTests
{
    [Theory]
    [InlineData(LanguageCode.UK)]
    [InlineData(LanguageCode.RU)]
    [InlineData(LanguageCode.EN)]
    [InlineData(LanguageCode.PL)]
    public void A_second_board_on_a_folder_in_use_says_on_screen_that_it_runs_read_only_naming_the_folder(LanguageCode language)
    {
        // Declared first, so disposed last, after both boards that use the folder.
        using var data = new TempFolder();
        // The order matters: the board started first holds the folder, and the second, asking for
        // exclusive access too, has to run read-only.
        using var first = new Board(data.Path, access: SettingsAccess.Exclusive).Start();
        using var second = new Board(data.Path, access: SettingsAccess.Exclusive);
        second.Store.SetString(LanguageService.SettingsKey, language.ToString());
        second.Start();

        Assert.False(first.IsShown("SaveNotice"), "the board that holds the folder saves");
        Assert.True(second.IsShown("SaveNotice"));
        string notice = second.Label("SaveNoticeText");
        Assert.Contains(data.Path, notice);
        Assert.DoesNotContain("#!#", notice);
        // Only the opening eight characters are compared, since the notice also carries the
        // folder's path.
        Assert.StartsWith(second.Text("ui_notice_read_only")[..8], notice);

        // For the whole run, on the competition board too, where its notices go.
        second.Press("VibroBtn");
        // The slot's height is read before the mode changes, and the notice must sit at that same
        // height afterwards.
        var slot = second.Host.Find("NoticeSlotBout").RectTransform!.AnchoredPosition;
        ModeBoard.TurnOn(second);
        second.Step();
        Assert.True(second.IsShown("SaveNotice"));
        Assert.Equal(slot.Y, second.Host.Find("SaveNotice").RectTransform!.AnchoredPosition.Y);
    }

    [Fact]
    public void A_save_that_fails_is_said_on_the_board_with_its_cause_in_the_boards_language_until_a_save_succeeds()
    {
        using var folder = new TempFolder();
        // A file where the data folder should be: no save can make it.
        string data = Path.Combine(folder.Path, "data");
        File.WriteAllText(data, "");
        using var board = new Board(data);
        board.Store.SetInt("FirstRun", 1);
        board.Store.SetString(LanguageService.SettingsKey, "UK");
        board.Start();

        // The press makes the board save, which fails because a file takes the folder's path.
        board.Press("VibroBtn");
        Assert.Equal(SaveFailureCause.NotWritable, board.Store.Failure?.Cause);
        Assert.True(board.IsShown("SaveNotice"));
        Assert.Equal("Не збережено: до теки даних не можна записувати", board.Label("SaveNoticeText"));
        // The failure still stands while the language changes, so the same notice must be worded
        // anew in English.
        board.Press("Setings");
        board.Press("SetingsEN");
        board.Press("SetingsClose");
        Assert.Equal("Not saved: the data folder cannot be written", board.Label("SaveNoticeText"));

        // With the file gone the folder can be made, so the next press saves and clears the
        // failure.
        File.Delete(data);
        board.Press("VibroBtn");
        board.Step();
        Assert.Null(board.Store.Failure);
        Assert.False(board.IsShown("SaveNotice"));
    }

    [Theory]
    [InlineData(SaveFailureCause.DiskFull, "Not saved: the disk is full")]
    [InlineData(SaveFailureCause.TooLarge, "Not saved: the settings are too large")]
    [InlineData(SaveFailureCause.FileInTheWay, "Not saved: an unreadable settings file is in the way")]
    [InlineData(SaveFailureCause.Other, "Not saved: the settings file cannot be written")]
    public void Each_cause_has_its_words(SaveFailureCause cause, string expected)
    {
        using var board = new Board();
        board.Store.SetInt("FirstRun", 1);
        board.Store.SetString(LanguageService.SettingsKey, "EN");
        board.Start();
        string Text(string key) => board.Text(key);

        Assert.Equal(expected, NoticeText.For(new SaveFailure(cause, "detail"), readOnly: false, board.Store.FilePath, Text));
        Assert.Null(NoticeText.For(null, readOnly: false, board.Store.FilePath, Text));
    }

    [Fact]
    public void The_folder_under_the_home_folder_is_written_from_a_tilde()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        // Folder drops the file name from the settings path: data/settings.json under home gives
        // ~/data, while a path elsewhere stays in full.
        Assert.Equal("~" + Path.DirectorySeparatorChar + "data", NoticeText.Folder(Path.Combine(home, "data", "settings.json")));
        Assert.Equal(Path.Combine(Path.GetTempPath(), "x"), NoticeText.Folder(Path.Combine(Path.GetTempPath(), "x", "settings.json")));
    }
}

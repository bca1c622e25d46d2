/*
 * Covers switching languages while the app runs: the texts returned, the scene objects notified,
 * the setting stored and the language used when the requested one is missing. Each test starts an
 * engine on its own LanguageFolder and drives the returned service, or the static Languages
 * facade, with SetLanguage. Effects are read from the service, the host's console and settings,
 * and NotificationRecorder components placed in the scene. Files are deleted before Start and
 * recorders are attached before the switch they should see.
 */
using Engine.Diagnostics;
using Engine.Layout;
using Engine.Scene;
using Engine.UI;
using Lexicon;

namespace Lexicon.Tests;

public sealed class LanguageSwitchTests : IDisposable
{
    private readonly LanguageFolder folder = LanguageFolder.WithAllLanguages();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(LanguageCode.UK, "Привіт")]
    [InlineData(LanguageCode.RU, "Привет")]
    [InlineData(LanguageCode.EN, "Hello")]
    [InlineData(LanguageCode.PL, "Cześć")]
    public void A_switch_changes_the_current_language_and_its_texts(LanguageCode code, string greeting)
    {
        var (host, language) = folder.Start();

        language.SetLanguage(code);

        Assert.Equal(code, language.CurrentLanguage);
        Assert.Equal(greeting, language.GetText("greeting"));
        Assert.Empty(host.LinesAt(ConsoleLevel.Error));
    }

    [Fact]
    public void The_facade_works_on_the_engine_running_on_this_thread()
    {
        var (_, language) = folder.Start();

        // The switch goes in through the static facade and is read back from the service that
        // Start returned, which proves that both reach the same state.
        Languages.SetLanguage(LanguageCode.PL);

        Assert.Equal(LanguageCode.PL, language.CurrentLanguage);
        Assert.Equal(LanguageCode.PL, Languages.CurrentLanguage);
        Assert.Equal("Cześć", Languages.GetText("greeting"));
    }

    [Fact]
    public void Texts_come_back_as_written_and_a_missing_key_shows_between_markers()
    {
        var (_, language) = folder.Start();

        Assert.Equal("One<br>two", language.GetText("two_lines"));
        Assert.Equal("#!#no_such_key#!#", language.GetText("no_such_key"));
        // An empty key is treated like a missing one, so the two markers meet with nothing between
        // them.
        Assert.Equal("#!##!#", language.GetText(""));
    }

    [Fact]
    public void Every_switch_notifies_every_active_object_down_its_hierarchy_once()
    {
        var (host, language) = folder.Start();
        var root = new Scenode("Canvas");
        var onRoot = root.AddComponent<NotificationRecorder>();
        // Panel carries no recorder, so the notification has to pass through a node without a
        // listener to reach Label.
        var onChild = new Scenode("Label", new Scenode("Panel", root)).AddComponent<NotificationRecorder>();
        var hiddenRoot = new Scenode("Hidden");
        var onHidden = hiddenRoot.AddComponent<NotificationRecorder>();
        // Two inactive cases are set up: a whole inactive root, and further down an inactive
        // branch below an active root. Both must be skipped.
        hiddenRoot.SetActive(false);
        var hiddenBranch = new Scenode("HiddenBranch", root);
        var onHiddenBranch = hiddenBranch.AddComponent<NotificationRecorder>();
        hiddenBranch.SetActive(false);

        language.SetLanguage(LanguageCode.RU);
        // Choosing the language that is already current still notifies, which is why two entries
        // are expected below. The step afterwards would reveal a late or repeated notification.
        language.SetLanguage(LanguageCode.RU);
        host.Step();

        Assert.Equal(new[] { "ChangedLanguage", "ChangedLanguage" }, onRoot.Received);
        Assert.Equal(new[] { "ChangedLanguage", "ChangedLanguage" }, onChild.Received);
        Assert.Empty(onHidden.Received);
        Assert.Empty(onHiddenBranch.Received);
    }

    [Fact]
    public void A_restart_keeps_the_last_chosen_language()
    {
        var (_, first) = folder.Start(machineLanguage: "en");
        first.SetLanguage(LanguageCode.RU);
        first.SetLanguage(LanguageCode.PL);

        // No orderly shutdown: the switch itself must have reached the disk.
        var (host, second) = folder.Start(machineLanguage: "uk");

        // The second engine is told that the machine language is uk, and the first one started in
        // English, so PL can only come from the stored setting.
        Assert.Equal(LanguageCode.PL, second.CurrentLanguage);
        Assert.Equal("PL", host.Settings.GetString(LanguageService.SettingsKey));
    }

    [Fact]
    public void A_language_that_is_not_available_is_reported_and_English_is_used()
    {
        folder.Delete(LanguageCode.PL);
        var (host, language) = folder.Start();
        // Moving off the English start language first shows that the later EN is a real change.
        // The recorder is created after this switch, so it counts only the failed request.
        language.SetLanguage(LanguageCode.UK);
        var recorder = new Scenode("Canvas").AddComponent<NotificationRecorder>();

        language.SetLanguage(LanguageCode.PL);

        var error = Assert.Single(host.LinesAt(ConsoleLevel.Error));
        Assert.Contains("PL", error.Text);
        Assert.Equal(LanguageCode.EN, language.CurrentLanguage);
        Assert.Equal("Hello", language.GetText("greeting"));
        Assert.Equal(new[] { "ChangedLanguage" }, recorder.Received);
        // The language actually used is stored, not the requested PL.
        Assert.Equal("EN", host.Settings.GetString(LanguageService.SettingsKey));
    }

    [Fact]
    public void Without_English_the_first_available_language_stands_in()
    {
        folder.Delete(LanguageCode.EN);
        folder.Delete(LanguageCode.UK);
        var (host, language) = folder.Start();

        // The cast makes a value with no named member, which prints as its number and so shows up
        // as 99 in the error. With EN and UK deleted, RU comes before PL and is taken.
        language.SetLanguage((LanguageCode)99);

        Assert.Equal(LanguageCode.RU, language.CurrentLanguage);
        Assert.Contains(host.LinesAt(ConsoleLevel.Error), l => l.Text.Contains("99"));
    }
}

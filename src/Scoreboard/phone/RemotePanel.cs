/*
 * Draws the state of PhoneRemote on the panel and passes the user's clicks back to it. Show is the
 * one place that redraws: it runs at start, on opening, on a language change and whenever
 * PhoneRemote raises Changed, and it hands the parts to ShowStatus, ShowPairing and ShowPhones.
 * The click handlers for switching and unpairing change only the remote and leave the redraw to
 * that event. While the panel is closed, only the text of the button that opens it is kept up to
 * date.
 */
using System.Globalization;
using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Localization;

namespace Scoreboard.Phone;

/// <summary>
/// The phone remote's panel over the board: the remote's switch, the six-digit code and the QR
/// code that pair the next phone, the address to open, where the remote stands, and the phones
/// paired, each with its unpair button, and one for all. F6 and the settings panel's button open
/// it; its close button, F6 and the back key close it. It shows what <see cref="PhoneRemote"/>
/// says, whenever it says something changed.
/// </summary>
public sealed class RemotePanel : Component, ILanguageListener
{
    private static readonly Color SwitchOn = Color.ParseHtml("#1F6FEBFF");
    private static readonly Color SwitchOff = Color.ParseHtml("#2B3441FF");
    private static readonly Color Calm = Color.ParseHtml("#9AA4B2FF");
    private static readonly Color Fault = Color.ParseHtml("#FF7B72FF");
    private static readonly Color Bright = Color.ParseHtml("#FFFFFFFF");
    private static readonly Color Dim = Color.ParseHtml("#FFFFFF73");

    /// <summary>Opens and closes the panel, for keys; it has no picture.</summary>
    public Button? RemoteToggle;
    /// <summary>The settings panel's button that opens the panel.</summary>
    public Button? RemoteBtn;
    public Text? RemoteBtnText;
    public Button? RemoteCloseBtn;
    public Button? RemoteSwitchBtn;
    public Text? RemoteSwitchText;
    public Button? RemoteUnpairAllBtn;
    public Text? RemoteUnpairAllText;
    /// <summary>Each listed phone's unpair button, in the list's order.</summary>
    public readonly Button?[] UnpairButtons = new Button?[4];
    public Scenode? Panel;
    public Text? StatusText;
    public Text? CodeText;
    public Text? AddressText;
    public Image? QrImage;
    public Text? QrNote;
    public Text? PhonesTitle;
    public List<Scenode> PhoneRows = new();
    public List<Text> PhoneTexts = new();

    private PhoneRemote? remote;
    /// <summary>
    /// The pairing the QR sprite was last made from, kept so that a redraw for another reason does
    /// not build the picture again.
    /// </summary>
    private PhonePairing? drawn;
    /// <summary>
    /// The phones as last drawn. Unpair looks its row up here, so a click means the phone the user
    /// saw in that row.
    /// </summary>
    private IReadOnlyList<PairedPhoneInfo> listed = Array.Empty<PairedPhoneInfo>();
    private LanguageService? languages;

    public bool IsOpen => Panel is not null && Panel.ActiveSelf;

    private PhoneRemote Remote => remote ??= PhoneRemote.Of(Host);

    protected override void Start()
    {
        if (Panel is null) Host.EngineConsole.Error("RemotePanel: the panel is missing from the screen");
        // Hidden before the Show below, which therefore writes only the opening button's text.
        Panel?.SetActive(false);
        RemoteToggle?.OnClick.AddListener(Toggle);
        RemoteBtn?.OnClick.AddListener(Open);
        RemoteCloseBtn?.OnClick.AddListener(Close);
        RemoteSwitchBtn?.OnClick.AddListener(SwitchRemote);
        RemoteUnpairAllBtn?.OnClick.AddListener(UnpairAll);
        for (int i = 0; i < UnpairButtons.Length; i++)
        {
            // A copy for each pass: the lambda would otherwise capture the loop variable itself,
            // and every button would unpair the row at its final value, 4.
            int row = i;
            UnpairButtons[i]?.OnClick.AddListener(() => Unpair(row));
        }
        Show();
    }

    protected override void OnEnable()
    {
        Remote.Changed += Show;
        // Undoes the subscription when the component is disabled, so enabling it again does not
        // make Show run twice for each change.
        Host.Lifecycle.WhenDisabled(this, () => Remote.Changed -= Show);
    }

    protected override void Update()
    {
        if (IsOpen && Host.Input.BackKeyDown) Close();
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (Panel is null) return;
        // Must come before Show, which stops early while the panel is inactive and would leave the
        // old contents on screen.
        Panel.SetActive(true);
        Show();
    }

    public void Close() => Panel?.SetActive(false);

    void ILanguageListener.ChangedLanguage(LanguageService languages)
    {
        this.languages = languages;
        Show();
    }

    private void SwitchRemote()
    {
        if (Remote.Offered) Remote.Switch(!Remote.IsOn);
    }

    private void UnpairAll() => Remote.Running?.UnpairAll();

    private void Unpair(int row)
    {
        // The four buttons exist however many phones are listed, so a row past the end of the list
        // is ignored.
        if (row < listed.Count) Remote.Running?.Unpair(listed[row].Id);
    }

    /// <summary>Writes the settings panel's button and, while it is open, the panel.</summary>
    private void Show()
    {
        // The stored switch can be on in a program that offers no remote; that counts as off here.
        bool on = Remote.IsOn && Remote.Offered;
        RemoteBtnText?.Value = Text(on ? "ui_remote_button_on" : "ui_remote_button_off");
        if (!IsOpen) return;

        var running = Remote.Running;
        RemoteSwitchText?.Value = Text(on ? "ui_remote_on" : "ui_remote_off");
        if (RemoteSwitchBtn is not null)
        {
            RemoteSwitchBtn.Interactable = Remote.Offered;
            if (RemoteSwitchBtn.Node.GetComponent<Image>() is { } image) image.Color = on ? SwitchOn : SwitchOff;
        }
        RemoteSwitchText?.Color = Remote.Offered ? Bright : Dim;

        // Switched on with nothing running means the stored address or port was refused: with port
        // 70000, PhoneRemote gets no options and starts nothing, so Running stays null and the
        // panel shows a failure. A remote that is running reports its own status.
        var status = !Remote.Offered ? PhoneRemoteStatus.Stopped : running?.Status ?? (on ? PhoneRemoteStatus.Failed : PhoneRemoteStatus.Stopped);
        // A pairing is shown only while the remote listens, so the code and the QR code disappear
        // as soon as it stops or fails.
        var pairing = status == PhoneRemoteStatus.Listening ? running?.Pairing : null;
        ShowStatus(status, running);
        ShowPairing(pairing, status, on);
        ShowPhones(running);
    }

    private void ShowStatus(PhoneRemoteStatus status, IPhoneRemote? running)
    {
        if (StatusText is null) return;
        // The running remote's port is used once it is known, since it may differ from the stored
        // one; until then, and after a refused start, the stored port is named.
        string port = (running?.Port is > 0 ? running.Port : Remote.StoredPort).ToString(CultureInfo.InvariantCulture);
        // The port goes in by Replace rather than string.Format, so a stray brace in a translation
        // cannot throw.
        StatusText.Value = !Remote.Offered ? Text("ui_remote_unavailable") : status switch
        {
            PhoneRemoteStatus.Starting => Text("ui_remote_starting"),
            PhoneRemoteStatus.Listening => Text("ui_remote_listening").Replace("{0}", port, StringComparison.Ordinal),
            PhoneRemoteStatus.Failed => Text("ui_remote_failed").Replace("{0}", port, StringComparison.Ordinal),
            _ => Text("ui_remote_stopped"),
        };
        StatusText.Color = status == PhoneRemoteStatus.Failed && Remote.Offered ? Fault : Calm;
    }

    private void ShowPairing(PhonePairing? pairing, PhoneRemoteStatus status, bool on)
    {
        // Six digits are split for reading, "482913" as "482 913"; a code of another length is
        // shown as it is.
        CodeText?.Value = pairing is null ? "" : pairing.Code.Length == 6 ? pairing.Code[..3] + " " + pairing.Code[3..] : pairing.Code;
        AddressText?.Value = pairing?.Address ?? "";
        if (QrImage is not null)
        {
            // PhonePairing is a class without its own equality, so this compares references: a new
            // pairing object gets a new sprite even if its code is the same, and null clears the
            // picture.
            if (pairing != drawn) QrImage.Sprite = pairing is null ? null : QrSprite.Of(pairing);
            QrImage.Node.SetActive(pairing is not null);
        }
        drawn = pairing;
        if (QrNote is not null)
        {
            QrNote.Node.SetActive(pairing is null);
            // The note takes the place of the missing QR code and gives the first reason that
            // applies: no remote offered, switched off, failed, or still starting.
            QrNote.Value = pairing is not null ? "" : Text(!Remote.Offered ? "ui_remote_unavailable" : !on ? "ui_remote_qr_off" : status == PhoneRemoteStatus.Failed ? "ui_remote_qr_failed" : "ui_remote_starting");
        }
    }

    private void ShowPhones(IPhoneRemote? running)
    {
        listed = running?.Phones ?? Array.Empty<PairedPhoneInfo>();
        // With no remote running, the limit shown falls back to the number of unpair buttons, 4.
        int most = running?.MaxPhones ?? UnpairButtons.Length;
        PhonesTitle?.Value = Text("ui_remote_phones")
            .Replace("{0}", listed.Count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{1}", most.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        for (int i = 0; i < PhoneRows.Count; i++)
        {
            // Rows beyond the list are hidden, and phones beyond the rows are not drawn, though
            // the title still counts them.
            bool shown = i < listed.Count;
            PhoneRows[i].SetActive(shown);
            if (!shown || i >= PhoneTexts.Count) continue;
            var phone = listed[i];
            PhoneTexts[i].Value = string.Create(CultureInfo.InvariantCulture, $"{i + 1}. {phone.Address} · ") + Text(phone.Connected ? "ui_remote_phone_connected" : "ui_remote_phone_away");
        }
        if (RemoteUnpairAllBtn is not null) RemoteUnpairAllBtn.Interactable = listed.Count > 0;
        RemoteUnpairAllText?.Value = Text("ui_remote_unpair_all");
        RemoteUnpairAllText?.Color = listed.Count > 0 ? Bright : Dim;
    }

    private string Text(string key) => LocalizedText.Get(Languages, key);

    private LanguageService Languages => languages ??= LanguageService.For(Host);
}

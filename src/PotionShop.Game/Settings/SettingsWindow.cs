using System.Globalization;
using PotionShop.Engine;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Settings;

/// <summary>
/// The settings window: volumes heard at once, mute in the background, full screen and interface size
/// (when the window host offers them), the language, and a reset of progress behind a confirmation.
/// Every change is stored at once under the settings keys.
/// </summary>
public class SettingsWindow : Component
{
    /// <summary>The interface sizes offered, after the automatic one.</summary>
    public static readonly float[] UiScales = [0.75f, 1f, 1.25f, 1.5f, 2f];
    /// <summary>Shortest gap between two sample clicks while the effects slider moves.</summary>
    public const float SampleGap = 0.15f;

    public GameObject? _background;
    public GameObject? _window;
    public Slider? effectsSlider;
    public Text? effectsValue;
    public Slider? musicSlider;
    public Text? musicValue;
    public Button? muteToggle;
    public Text? muteText;
    public GameObject? fullScreenRow;
    public Button? fullScreenToggle;
    public Text? fullScreenText;
    public GameObject? uiScaleRow;
    public Button? uiScaleButton;
    public Text? uiScaleText;
    public Button? englishButton;
    public Button? russianButton;
    public Button? resetButton;
    public GameObject? confirmPanel;
    public Button? confirmYes;
    public Button? confirmNo;
    public Button? closeButton;

    /// <summary>How long a volume rests before it is written: a drag changes it every frame, the file once.</summary>
    public const float StoreDelay = 0.3f;

    private float _lastSample = -1f;
    private int _effectsToStore = -1, _musicToStore = -1;
    private float _changedAt;

    public bool IsOpen => _window != null && _window.ActiveSelf;
    public bool IsConfirming => confirmPanel != null && confirmPanel.ActiveSelf;

    private IPreferenceStore Prefs => World.Services.Preferences;
    private AudioMix? Mix => AudioMix.Of(World);
    private IWindowControl? WindowControl => World.Services.Extra.TryGet<IWindowControl>();
    private Localization Texts => Localization.Of(World);

    protected override void Awake()
    {
        effectsSlider?.OnValueChanged.AddListener(v => SetEffects((int)MathF.Round(v)), this);
        musicSlider?.OnValueChanged.AddListener(v => SetMusic((int)MathF.Round(v)), this);
        muteToggle?.OnClick.AddListener(ToggleMute, this);
        fullScreenToggle?.OnClick.AddListener(ToggleFullScreen, this);
        uiScaleButton?.OnClick.AddListener(NextUiScale, this);
        englishButton?.OnClick.AddListener(() => ChooseLanguage(Language.English), this);
        russianButton?.OnClick.AddListener(() => ChooseLanguage(Language.Russian), this);
        resetButton?.OnClick.AddListener(AskReset, this);
        confirmYes?.OnClick.AddListener(ConfirmReset, this);
        confirmNo?.OnClick.AddListener(CancelReset, this);
        closeButton?.OnClick.AddListener(Hide, this);
        _background?.GetComponent<Button>()?.OnClick.AddListener(Hide, this);
    }

    public void Show()
    {
        _background?.SetActive(true);
        _window?.SetActive(true);
        confirmPanel?.SetActive(false);
        Refresh();
    }

    public void Hide()
    {
        StoreVolumes();
        _background?.SetActive(false);
        _window?.SetActive(false);
        confirmPanel?.SetActive(false);
    }

    /// <summary>Shows the stored values.</summary>
    public void Refresh()
    {
        StoreVolumes();
        int effects = PlayerSettings.EffectsVolume(Prefs), music = PlayerSettings.MusicVolume(Prefs);
        effectsSlider?.SetValueWithoutNotify(effects);
        musicSlider?.SetValueWithoutNotify(music);
        if (effectsValue != null) effectsValue.Value = Number(effects);
        if (musicValue != null) musicValue.Value = Number(music);
        if (muteText != null) muteText.Value = OnOff(PlayerSettings.MuteOnFocusLoss(Prefs));
        var control = WindowControl;
        // Without a window host (headless) the two window rows stay in place, greyed out.
        if (fullScreenToggle != null) fullScreenToggle.Interactable = control != null;
        if (uiScaleButton != null) uiScaleButton.Interactable = control != null;
        if (fullScreenText != null) fullScreenText.Value = control == null ? "-" : OnOff(control.FullScreen);
        _shownFullScreen = control?.FullScreen ?? false;
        if (uiScaleText != null) uiScaleText.Value = control == null ? "-" : ScaleText(control.UiScaleChoice);
        var language = Texts.Language;
        Highlight(englishButton, language == Language.English);
        Highlight(russianButton, language == Language.Russian);
    }

    public void SetEffects(int volume)
    {
        volume = Math.Clamp(volume, 0, 100);
        _effectsToStore = volume;
        _changedAt = World.Time.Seconds;
        if (Mix is { } mix) mix.EffectsVolume = volume / 100f;
        if (effectsValue != null) effectsValue.Value = Number(volume);
        // A sample at the new level, so the player hears what they chose.
        float now = World.Time.Seconds;
        if (_lastSample < 0 || now - _lastSample >= SampleGap)
        {
            _lastSample = now;
            World.Services.Extra.TryGet<ISoundPlayer>()?.Play(SoundEffect.Coin, 0.8f);
        }
    }

    public void SetMusic(int volume)
    {
        volume = Math.Clamp(volume, 0, 100);
        _musicToStore = volume;
        _changedAt = World.Time.Seconds;
        if (Mix is { } mix) mix.MusicVolume = volume / 100f;
        if (musicValue != null) musicValue.Value = Number(volume);
    }

    protected override void Update()
    {
        if ((_effectsToStore >= 0 || _musicToStore >= 0) && World.Time.Seconds - _changedAt >= StoreDelay) StoreVolumes();
        // F11 changes full screen behind the window's back: show what is in force.
        if (IsOpen && WindowControl is { } control && control.FullScreen != _shownFullScreen) Refresh();
    }

    private bool _shownFullScreen;

    protected override void OnApplicationQuit() => StoreVolumes();

    protected override void OnDestroy() => StoreVolumes();

    /// <summary>Writes the volumes that changed since the last write.</summary>
    public void StoreVolumes()
    {
        if (_effectsToStore >= 0) PlayerSettings.SetEffectsVolume(Prefs, _effectsToStore);
        if (_musicToStore >= 0) PlayerSettings.SetMusicVolume(Prefs, _musicToStore);
        _effectsToStore = _musicToStore = -1;
    }

    public void ToggleMute()
    {
        bool on = !PlayerSettings.MuteOnFocusLoss(Prefs);
        PlayerSettings.SetMuteOnFocusLoss(Prefs, on);
        if (Mix is { } mix) mix.MuteOnFocusLoss = on;
        Refresh();
    }

    public void ToggleFullScreen()
    {
        if (WindowControl is not { } control) return;
        control.FullScreen = !control.FullScreen;
        Refresh();
    }

    /// <summary>Auto, then each offered size in turn, then auto again.</summary>
    public void NextUiScale()
    {
        if (WindowControl is not { } control) return;
        int at = control.UiScaleChoice is float c ? Array.FindIndex(UiScales, s => MathF.Abs(s - c) < 0.01f) : -1;
        control.UiScaleChoice = at + 1 < UiScales.Length ? UiScales[at + 1] : null;
        Refresh();
    }

    /// <summary>Stores the language and turns the texts on screen into it at once.</summary>
    public void ChooseLanguage(Language language)
    {
        PlayerSettings.SetLanguage(Prefs, language);
        var texts = Texts;
        var old = texts.Language;
        texts.Pending = language;
        texts.ApplyPending();
        Relabel.World(World, old, language);
        Refresh();
    }

    public void AskReset() => confirmPanel?.SetActive(true);

    public void CancelReset() => confirmPanel?.SetActive(false);

    public void ConfirmReset()
    {
        Hide();
        ProgressReset.Of(World)?.Request(World);
    }

    private string OnOff(bool on) => Texts[on ? "settings.on" : "settings.off"];

    private string ScaleText(float? choice) =>
        choice is float s ? Number((int)MathF.Round(s * 100)) + "%" : Texts["settings.uiScaleAuto"];

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Highlight(Button? button, bool on)
    {
        if (button?.TargetGraphic is not { } back) return;
        back.Color = on ? Presentation.Palette.Gold : Presentation.Palette.PanelDark;
        if (button.GameObject.GetComponentInChildren<Text>() is { } label)
            label.Color = on ? Presentation.Palette.TextOnGold : Presentation.Palette.Text;
    }
}

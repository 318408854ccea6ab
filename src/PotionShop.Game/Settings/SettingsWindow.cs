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
    /// <summary>The sizes the button offers, in turn after Auto: all within what the window can take.</summary>
    public static readonly float[] UiScales = [ScreenFit.MinUiScale, 1f, 1.25f, ScreenFit.MaxUiScale];
    /// <summary>Shortest gap between two sample clicks while the effects slider moves.</summary>
    public const float SampleGap = 0.15f;

    public GameObject? Background;
    public GameObject? Window;
    public Slider? EffectsSlider;
    public Text? EffectsValue;
    public Slider? MusicSlider;
    public Text? MusicValue;
    public Button? MuteToggle;
    public Text? MuteText;
    public Button? BackgroundSpeedToggle;
    public Text? BackgroundSpeedText;
    public GameObject? FullScreenRow;
    public Button? FullScreenToggle;
    public Text? FullScreenText;
    public GameObject? UiScaleRow;
    public Button? UiScaleButton;
    public Text? UiScaleText;
    public Button? EnglishButton;
    public Button? RussianButton;
    public Button? GermanButton;
    public Button? ResetButton;
    public GameObject? ConfirmPanel;
    public Button? ConfirmYes;
    public Button? ConfirmNo;
    public Button? CloseButton;

    /// <summary>How long a volume rests before it is written: a drag changes it every frame, the file once.</summary>
    public const float StoreDelay = 0.3f;

    private float _lastSample = -1f;
    private int _effectsToStore = -1, _musicToStore = -1;
    private float _changedAt;

    public bool IsOpen => Window != null && Window.ActiveSelf;
    public bool IsConfirming => ConfirmPanel != null && ConfirmPanel.ActiveSelf;

    private IPreferenceStore Prefs => World.Services.Preferences;
    private AudioMix? Mix => AudioMix.Of(World);
    private IWindowControl? WindowControl => World.Services.Extra.TryGet<IWindowControl>();
    private Localization Texts => Localization.Of(World);

    protected override void Awake()
    {
        EffectsSlider?.OnValueChanged.AddListener(v => SetEffects((int)MathF.Round(v)), this);
        MusicSlider?.OnValueChanged.AddListener(v => SetMusic((int)MathF.Round(v)), this);
        MuteToggle?.OnClick.AddListener(ToggleMute, this);
        BackgroundSpeedToggle?.OnClick.AddListener(ToggleBackgroundSpeed, this);
        FullScreenToggle?.OnClick.AddListener(ToggleFullScreen, this);
        UiScaleButton?.OnClick.AddListener(NextUiScale, this);
        EnglishButton?.OnClick.AddListener(() => ChooseLanguage(Language.English), this);
        RussianButton?.OnClick.AddListener(() => ChooseLanguage(Language.Russian), this);
        GermanButton?.OnClick.AddListener(() => ChooseLanguage(Language.German), this);
        ResetButton?.OnClick.AddListener(AskReset, this);
        ConfirmYes?.OnClick.AddListener(ConfirmReset, this);
        ConfirmNo?.OnClick.AddListener(CancelReset, this);
        CloseButton?.OnClick.AddListener(Hide, this);
        Background?.GetComponent<Button>()?.OnClick.AddListener(Hide, this);
    }

    public void Show()
    {
        Background?.SetActive(true);
        Window?.SetActive(true);
        ConfirmPanel?.SetActive(false);
        Refresh();
    }

    public void Hide()
    {
        StoreVolumes();
        Background?.SetActive(false);
        Window?.SetActive(false);
        ConfirmPanel?.SetActive(false);
    }

    /// <summary>Shows the stored values.</summary>
    public void Refresh()
    {
        StoreVolumes();
        int effects = PlayerSettings.EffectsVolume(Prefs), music = PlayerSettings.MusicVolume(Prefs);
        EffectsSlider?.SetValueWithoutNotify(effects);
        MusicSlider?.SetValueWithoutNotify(music);
        if (EffectsValue != null) EffectsValue.Value = Number(effects);
        if (MusicValue != null) MusicValue.Value = Number(music);
        if (MuteText != null) MuteText.Value = OnOff(PlayerSettings.MuteOnFocusLoss(Prefs));
        if (BackgroundSpeedText != null) BackgroundSpeedText.Value = OnOff(PlayerSettings.FullSpeedInBackground(Prefs));
        var control = WindowControl;
        // Without a window host (headless) the two window rows stay in place, greyed out.
        if (FullScreenToggle != null) FullScreenToggle.Interactable = control != null;
        if (UiScaleButton != null) UiScaleButton.Interactable = control != null;
        if (FullScreenText != null) FullScreenText.Value = control == null ? "-" : OnOff(control.FullScreen);
        _shownFullScreen = control?.FullScreen ?? false;
        if (UiScaleText != null) UiScaleText.Value = control == null ? "-" : ScaleText(control.UiScaleChoice);
        var language = Texts.Language;
        Highlight(EnglishButton, language == Language.English);
        Highlight(RussianButton, language == Language.Russian);
        Highlight(GermanButton, language == Language.German);
    }

    public void SetEffects(int volume)
    {
        volume = Math.Clamp(volume, 0, 100);
        _effectsToStore = volume;
        _changedAt = World.Time.Seconds;
        if (Mix is { } mix) mix.EffectsVolume = volume / 100f;
        if (EffectsValue != null) EffectsValue.Value = Number(volume);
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
        if (MusicValue != null) MusicValue.Value = Number(volume);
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

    /// <summary>Full speed in the background: the window host draws every frame while unfocused too.</summary>
    public void ToggleBackgroundSpeed()
    {
        bool on = !PlayerSettings.FullSpeedInBackground(Prefs);
        PlayerSettings.SetFullSpeedInBackground(Prefs, on);
        World.Application.RunInBackground = on;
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
        // The next size up from the one in force (a stored size between two goes to the larger), then Auto again.
        int next = control.UiScaleChoice is float c ? Array.FindIndex(UiScales, s => s > c + 0.01f) : 0;
        control.UiScaleChoice = next >= 0 ? UiScales[next] : null;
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

    public void AskReset() => ConfirmPanel?.SetActive(true);

    public void CancelReset() => ConfirmPanel?.SetActive(false);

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

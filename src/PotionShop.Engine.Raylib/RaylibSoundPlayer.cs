using static Raylib_cs.Raylib;
using Sound = Raylib_cs.Sound;
using Wave = Raylib_cs.Wave;

namespace PotionShop.Engine.Raylib;

/// <summary>
/// Plays the synthesised effects through the audio device. Every effect is rendered once at start and
/// loaded with a few aliases, so quick repeats overlap instead of cutting each other off. Without an
/// audio device it stays silent.
/// </summary>
public sealed class RaylibSoundPlayer : ISoundPlayer, IDisposable
{
    /// <summary>Voices per effect: the sound itself and its aliases, used in turn.</summary>
    public const int Voices = 4;
    /// <summary>Overall loudness under the game's own volumes: effects sit quietly under everything.</summary>
    public const float MasterVolume = 0.8f;

    private static readonly int EffectCount = Enum.GetValues<SoundEffect>().Length;

    private readonly Sound[] _voices = new Sound[EffectCount * Voices];
    private readonly int[] _next = new int[EffectCount];
    private bool _deviceOpen;

    /// <summary>True when the device is open and the effects are loaded.</summary>
    public bool IsReady { get; private set; }

    /// <summary>False on a Linux machine with neither a sound card nor a sound server (a CI box, a virtual display).</summary>
    private static bool MayHaveAudio()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd")) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Opens the audio device and loads the effects; logs one line and stays silent when there is no device.</summary>
    public RaylibSoundPlayer(ILog? log = null)
    {
        if (!MayHaveAudio())
        {
            // Opening the device on a machine with no sound at all only fills the terminal with driver errors.
            log?.Info("sound: no audio device, the game runs silent");
            return;
        }
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            log?.Info("sound: no audio device, the game runs silent");
            return;
        }
        _deviceOpen = true;
        for (int e = 0; e < EffectCount; e++) Load((SoundEffect)e);
        IsReady = true;
    }

    public void Play(SoundEffect effect, float volume = 1f)
    {
        int e = (int)effect;
        if (!IsReady || (uint)e >= (uint)EffectCount || !(volume > 0f)) return;
        int voice = _next[e];
        _next[e] = (voice + 1) % Voices;
        var sound = _voices[e * Voices + voice];
        SetSoundVolume(sound, Math.Min(volume, 1f) * MasterVolume);
        PlaySound(sound);
    }

    public void Dispose()
    {
        if (IsReady)
        {
            IsReady = false;
            for (int e = 0; e < EffectCount; e++)
            {
                for (int v = 1; v < Voices; v++) UnloadSoundAlias(_voices[e * Voices + v]);
                UnloadSound(_voices[e * Voices]);
            }
        }
        Close();
    }

    private unsafe void Load(SoundEffect effect)
    {
        var pcm = SoundSynth.Render(effect);
        Sound sound;
        fixed (short* data = pcm)
        {
            // The device copies the samples, so the managed buffer only has to live through this call.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = LoadSoundFromWave(wave);
        }
        int first = (int)effect * Voices;
        _voices[first] = sound;
        for (int v = 1; v < Voices; v++) _voices[first + v] = LoadSoundAlias(sound);
    }

    private void Close()
    {
        if (!_deviceOpen) return;
        _deviceOpen = false;
        CloseAudioDevice();
    }
}

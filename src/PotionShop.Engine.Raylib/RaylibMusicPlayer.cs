using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using Music = Raylib_cs.Music;

namespace PotionShop.Engine.Raylib;

/// <summary>
/// Streams the synthesised music loop through the audio device the sound player opened. The loop is
/// kept as an in-memory WAV in a pinned buffer, since the stream reads from it while it plays. Silent
/// without an audio device.
/// </summary>
public sealed unsafe class RaylibMusicPlayer : IMusicPlayer, IDisposable
{
    /// <summary>How fast the heard gain follows the asked one (per second): quick enough for ducking, never a click.</summary>
    public const float GainRate = 6f;

    private readonly byte[]? _wav;
    private Music _music;
    private bool _loaded, _playing;
    private float _gain = -1f;

    /// <param name="audioReady">Whether the sound player opened the device.</param>
    public RaylibMusicPlayer(bool audioReady, ILog? log = null)
    {
        if (!audioReady || !IsAudioDeviceReady()) return;
        _wav = Wav(MusicSynth.Render());
        fixed (byte* data = _wav)
        fixed (byte* type = ".wav\0"u8)
        {
            _music = LoadMusicStreamFromMemory((sbyte*)type, data, _wav.Length);
        }
        _loaded = IsMusicValid(_music);
        if (!_loaded) log?.Info("music: the loop could not be loaded; the game plays without music");
        else _music.Looping = true;
    }

    public void Update(float gain, float dt)
    {
        if (!_loaded) return;
        gain = Math.Clamp(gain, 0f, 1f);
        _gain = _gain < 0 ? gain : _gain + (gain - _gain) * Math.Min(1f, dt * GainRate);
        if (!_playing)
        {
            PlayMusicStream(_music);
            _playing = true;
        }
        SetMusicVolume(_music, _gain);
        UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        StopMusicStream(_music);
        UnloadMusicStream(_music);
    }

    /// <summary>A 16-bit mono WAV file of the samples, in a buffer the garbage collector never moves.</summary>
    public static byte[] Wav(short[] pcm)
    {
        int dataBytes = pcm.Length * 2;
        var wav = GC.AllocateArray<byte>(44 + dataBytes, pinned: true);
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        BitConverter.TryWriteBytes(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BitConverter.TryWriteBytes(span[16..], 16);
        BitConverter.TryWriteBytes(span[20..], (short)1);
        BitConverter.TryWriteBytes(span[22..], (short)1);
        BitConverter.TryWriteBytes(span[24..], MusicSynth.SampleRate);
        BitConverter.TryWriteBytes(span[28..], MusicSynth.SampleRate * 2);
        BitConverter.TryWriteBytes(span[32..], (short)2);
        BitConverter.TryWriteBytes(span[34..], (short)16);
        "data"u8.CopyTo(span[36..]);
        BitConverter.TryWriteBytes(span[40..], dataBytes);
        MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(span[44..]);
        return wav;
    }
}

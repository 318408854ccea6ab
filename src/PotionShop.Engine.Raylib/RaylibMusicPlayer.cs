using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using Music = Raylib_cs.Music;

namespace PotionShop.Engine.Raylib;

/// <summary>
/// Streams the synthesised music loop through the audio device the sound player opened. The loop is
/// kept as an in-memory WAV in a pinned buffer, since the stream reads from it while it plays. The loop
/// is rendered on a worker thread (it takes a few hundred milliseconds), so the window opens without
/// waiting for it; the music starts with the first frame after it is ready. Silent without an audio device.
/// </summary>
public sealed unsafe class RaylibMusicPlayer : IMusicPlayer, IDisposable
{
    /// <summary>How fast the heard gain follows the asked one (per second): quick enough for ducking, never a click.</summary>
    public const float GainRate = 6f;

    private readonly ILog? _log;
    private Task<byte[]>? _render;
    private byte[]? _wav;
    private Music _music;
    private bool _loaded, _playing, _disposed;
    private float _gain = -1f;

    /// <param name="audioReady">Whether the sound player opened the device.</param>
    public RaylibMusicPlayer(bool audioReady, ILog? log = null)
    {
        _log = log;
        if (!audioReady || !IsAudioDeviceReady()) return;
        _render = Task.Run(() => Wav(MusicSynth.Render()));
    }

    /// <summary>Loads the rendered loop into a stream, on the thread that owns the device.</summary>
    private void LoadWhenRendered()
    {
        if (_render is not { IsCompleted: true } render) return;
        _render = null;
        if (!render.IsCompletedSuccessfully) { _log?.Info("music: the loop could not be made; the game plays without music"); return; }
        _wav = render.Result;
        fixed (byte* data = _wav)
        fixed (byte* type = ".wav\0"u8)
        {
            _music = LoadMusicStreamFromMemory((sbyte*)type, data, _wav.Length);
        }
        _loaded = IsMusicValid(_music);
        if (!_loaded) _log?.Info("music: the loop could not be loaded; the game plays without music");
        else _music.Looping = true;
    }

    public void Update(float gain, float dt)
    {
        if (_disposed) return;
        if (!_loaded) LoadWhenRendered();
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
        _disposed = true;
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

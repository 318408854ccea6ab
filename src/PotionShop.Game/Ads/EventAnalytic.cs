using PotionShop.Engine;
using PotionShop.Engine.Storage;
using PotionShop.Game.Core;

namespace PotionShop.Game.Ads;

/// <summary>
/// The play-time clock, kept across restarts in "PlayTime", and the attribution events that carry it.
/// One per world (<c>World.EventAnalytic</c>); a scene load of the same game carries the count over.
/// </summary>
public sealed class EventAnalytic
{
    public const string PlayTimeFile = "PlayTime";

    public class PlayTimeData : IValidatedRecord
    {
        public double PlayTimeInSeconds;

        public void Repair(List<string> problems)
        {
            if (double.IsFinite(PlayTimeInSeconds) && PlayTimeInSeconds is >= 0 and <= Data.MaxPlayTimeSeconds) return;
            problems.Add($"PlayTimeInSeconds: {PlayTimeInSeconds} is not a play time");
            PlayTimeInSeconds = 0;
        }
    }

    private readonly World _world;
    private PlayTimeData _data = new();
    private TimeSpan _playTime;
    private float _timeTrackTimer;
    private bool _clockStarted;

    public EventAnalytic(World world)
    {
        _world = world;
        Log = world.Log;
    }

    /// <summary>Where attribution events go; none until the analytics service is set up.</summary>
    public IAttributionSdk? Sdk { get; set; }
    /// <summary>The event tokens by event kind ("play_time", …), from the settings.</summary>
    public IReadOnlyDictionary<string, string> Tokens { get; set; } = new Dictionary<string, string>();
    public ILog? Log { get; set; }

    public TimeSpan PlayTime => _playTime;

    /// <summary>
    /// Starts the clock from "PlayTime" when the game starts; a scene load of the running game keeps the time
    /// counted so far instead of going back to the last write.
    /// </summary>
    public void StartClock()
    {
        if (_clockStarted) return;
        _clockStarted = true;
        RecordJson.PrepareRepeatWrites(typeof(PlayTimeData)); // written every counted minute
        InitPlayTime();
    }

    public void InitPlayTime()
    {
        _timeTrackTimer = 0;
        _data = new PlayTimeData();
        _playTime = TimeSpan.Zero;
        if (_world.JsonDataController.ContainsData(PlayTimeFile)) LoadData();
        else SaveData();
    }

    public void LoadData()
    {
        _world.JsonDataController.LoadDataFromJson(_data, PlayTimeFile);
        double seconds = double.IsFinite(_data.PlayTimeInSeconds) ? Math.Max(0, _data.PlayTimeInSeconds) : 0;
        _playTime = TimeSpan.FromMilliseconds(Math.Round(Math.Min(seconds, TimeSpan.MaxValue.TotalSeconds / 2) * 1000));
    }

    public void SaveData()
    {
        _data.PlayTimeInSeconds = _playTime.TotalSeconds;
        _world.JsonDataController.SaveDataToJson(_data, PlayTimeFile);
    }

    public void OnUpdate(float frameTime)
    {
        // Counted in ticks: rounding each frame to a whole millisecond made an hour at 60 fps read 3,672 s.
        if (frameTime > 0 && float.IsFinite(frameTime)) _playTime += TimeSpan.FromTicks((long)Math.Round(frameTime * (double)TimeSpan.TicksPerSecond));
        _timeTrackTimer += frameTime;
        if (_timeTrackTimer > 60f)
        {
            _timeTrackTimer = 0;
            TrackPlayTime();
            SaveData();
            Log?.Info("Play time - " + _playTime.Minutes);
        }
    }

    public int GetPlayTimeInMinutes() => _playTime.Minutes + 1;

    public void TrackPlayTime() => Send("play_time", null, ("time", Minutes()));

    /// <summary>An interstitial advert was closed by the player.</summary>
    public void TrackItFinish() => Send("it_finish", "TrackItFinish", ("time", Minutes()));

    /// <summary>A rewarded video was watched; <paramref name="placement"/> is what it was shown for.</summary>
    public void TrackRv_Finish(string placement) =>
        Send("rv_finish", "TrackRv_Finish", ("placement", placement), ("time", Minutes()));

    /// <summary>A tutorial lesson was finished.</summary>
    public void TrackTutorial(string step, string stepName)
    {
        Log?.Info(step + "/" + stepName + "/" + _playTime.Minutes.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Send("tutorial", "TrackTutorial", ("step", step), ("step_name", stepName), ("status", "completed"), ("time", Minutes()));
    }

    /// <summary>The sale window opened at the end of a brew for <paramref name="level"/> (counted from 0).</summary>
    public void TrackProgress(string level) => Send("progress", "TrackProgress", ("level", level), ("time", Minutes()));

    private string Minutes() => GetPlayTimeInMinutes().ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Sends one attribution event with its parameters in order, then the debug line if any.</summary>
    internal void Send(string kind, string? debugLine, params (string Key, string Value)[] parameters)
    {
        var sdk = Sdk;
        if (sdk != null && Tokens.TryGetValue(kind, out var token))
        {
            var list = new KeyValuePair<string, string>[parameters.Length];
            for (int i = 0; i < parameters.Length; i++) list[i] = new(parameters[i].Key, parameters[i].Value);
            sdk.TrackEvent(token, list);
        }
        if (debugLine != null) Log?.Info(debugLine);
    }
}

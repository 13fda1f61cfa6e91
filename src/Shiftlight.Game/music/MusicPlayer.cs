using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Music;

/// <summary>
/// Lives across scene loads and plays the music: the garage loop in the garage, and in a race the race loop from
/// "go" (the drag start signal, or the end of the track countdown). It ducks under the engines of the scene and
/// plays on the music channel, so the settings' music volume sets its loudness; at 0 it is muted and everything
/// else plays on as before.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    /// <summary>How far the music drops while an engine is loud, and how fast it follows.</summary>
    public const float DuckDepth = 0.55f;
    public const float DuckRate = 3f;

    private const float EngineLoud = 0.05f;
    private int _seenLoad = -1;
    private readonly List<AudioSource> _engines = [];
    private readonly List<AudioSource> _sources = [];
    private Kv_DragCarController? _drag;
    private CarController? _track;
    private bool _race, _waitingForGo;
    private float _duck = 1f;
    private float _lookAgain;

    public AudioSource Source { get; private set; } = null!;

    /// <summary>The volume the music plays at now: the music volume times the duck.</summary>
    public float Level => Source.Mute ? 0f : Source.Volume * World.Audio.MusicVolume;

    public static MusicPlayer Attach(World world)
    {
        var go = world.CreateObject("Music");
        world.DontDestroyOnLoad(go);
        var source = go.AddComponent<AudioSource>();
        source.Loop = true;
        // The settings' music volume reaches the loop through its channel.
        source.Channel = AudioChannel.Music;
        var player = go.AddComponent<MusicPlayer>();
        player.Source = source;
        return player;
    }

    protected override void Update()
    {
        if (World.Scenes.LoadCount != _seenLoad)
        {
            _seenLoad = World.Scenes.LoadCount;
            OnSceneLoaded();
        }
        if (_waitingForGo && Started())
        {
            _waitingForGo = false;
            Play(MusicLoops.RaceLoop);
        }
        // The scene's engines come to life over its first frames: look for them again for a while.
        if (_lookAgain > 0f)
        {
            float before = _lookAgain;
            _lookAgain -= Time.UnscaledDeltaTime;
            if (MathF.Floor(before * 4f) != MathF.Floor(_lookAgain * 4f))
                FindEngines();
        }
        float engine = 0f;
        for (int i = 0; i < _engines.Count; i++)
        {
            var e = _engines[i];
            if (e.IsPlaying && !e.Mute && e.IsActiveAndEnabled)
                engine = MathF.Max(engine, e.Volume);
        }
        float target = engine > EngineLoud ? 1f - DuckDepth : 1f;
        _duck += (target - _duck) * MathF.Min(1f, DuckRate * Time.UnscaledDeltaTime);
        Source.Mute = World.Audio.MusicVolume <= 0f;
        Source.Volume = _duck;
    }

    private bool Started() => _drag?.move == true || _track?.CanControl == true || FindRacer();

    private bool FindRacer()
    {
        if (_drag != null || _track != null)
            return false;
        var player = World.FindWithTag("Player");
        if (player == null)
            return false;
        _drag = player.GetComponent<Kv_DragCarController>();
        _track = _drag == null ? player.GetComponent<CarController>() : null;
        return false;
    }

    private void OnSceneLoaded()
    {
        var scene = World.Scenes.ActiveScene;
        _drag = null;
        _track = null;
        _engines.Clear();
        _lookAgain = 2f;
        _race = Array.IndexOf(SceneNames.DragScenes, scene) >= 0 || Circuits.Find(scene) != null;
        _waitingForGo = _race;
        if (_race)
        {
            Source.Stop();
            // The race loop is made now, with the scene, not on the frame of the start signal.
            _ = MusicLoops.RaceLoop;
        }
        else if (scene == SceneNames.Garage)
            Play(MusicLoops.GarageLoop);
    }

    private void Play(AudioClip clip)
    {
        if (Source.IsPlaying && Source.Clip == clip)
            return;
        Source.Clip = clip;
        Source.Play();
    }

    private void FindEngines()
    {
        World.FindAllOfType(_sources);
        foreach (var s in _sources)
        {
            if (s != Source && s.Clip is { } c && c.Name.StartsWith("Engine", StringComparison.Ordinal) && !_engines.Contains(s))
                _engines.Add(s);
        }
        _sources.Clear();
    }
}

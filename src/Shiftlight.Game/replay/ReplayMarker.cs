using Shiftlight.Game.Content;
using Shiftlight.Platform;

namespace Shiftlight.Game.Replay;

/// <summary>
/// Lives across the scene loads of a replay and says again, the moment a race's result comes up, that its payout is
/// only shown: the notice of the start has long gone by then.
/// </summary>
public sealed class ReplayMarker : Behaviour
{
    // The result card's totals, by the name both race scenes give them.
    private const string ResultName = "Totalbase";

    private int _seenLoad = -1;
    private GameObject? _result;
    private bool _wasUp;

    /// <summary>How many results of this replay were marked.</summary>
    public int ResultsMarked { get; private set; }

    public static ReplayMarker Attach(World world)
    {
        var go = world.CreateObject("ReplayMarker");
        world.DontDestroyOnLoad(go);
        return go.AddComponent<ReplayMarker>();
    }

    protected override void Update()
    {
        if (World.Scenes.LoadCount != _seenLoad)
        {
            _seenLoad = World.Scenes.LoadCount;
            _result = null;
            _wasUp = false;
            foreach (var go in World.Objects)
            {
                if (go.Name == ResultName)
                    _result = go;
            }
        }
        bool up = _result != null && _result.ActiveInHierarchy;
        if (up && !_wasUp)
        {
            World.Notices.Show(UiTexts.ReplayResultNotice, 8f);
            ResultsMarked++;
        }
        _wasUp = up;
    }
}

using System.Collections;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Career;

/// <summary>The story menu: each time it shows, the chapter page of the current mission is the one in front.</summary>
public sealed class GetChapterDetails : Behaviour
{
    public const string SelectCarText = "TAP TO SELECT CAR";

    public GameObject?[] Chapters = [];
    public int CurrentChapter;
    public GameObject? SelectCarIcon;
    public int CurrentMission;
    public UILabel? CarNameLabel;

    protected override void OnEnable()
    {
        var store = Stores.Progress;
        CurrentMission = store.GetInt(StoreKeys.CurrentMission);
        if (!store.HasKey(StoreKeys.SelectedIndex))
        {
            SelectCarIcon?.SetActive(true);
            if (CarNameLabel != null)
                CarNameLabel.Text = SelectCarText;
        }
        else if (CarNameLabel != null && store.GetInt(StoreKeys.SelectedIndex) is int chosen && chosen >= 0 && chosen < Roster.Count)
        {
            SelectCarIcon?.SetActive(false);
            CarNameLabel.Text = Roster.Cars[chosen].DisplayName.ToUpperInvariant();
        }
        foreach (var page in Chapters)
            page?.SetActive(false);
        CurrentChapter = ChapterPages.PageOf(CurrentMission);
        if (CurrentChapter < Chapters.Length)
            Chapters[CurrentChapter]?.SetActive(true);
        World.Log.Write("At Story");
    }
}

/// <summary>Activates a page's mission buttons each time the page shows, so each works out its state again.</summary>
public sealed class MissionManager : Behaviour
{
    public GameObject?[] MissionInUse = [];

    protected override void OnEnable()
    {
        foreach (var mission in MissionInUse)
            mission?.SetActive(true);
    }
}

/// <summary>A page button: after the press effect the next (or previous) page shows and this one hides.</summary>
public sealed class NextChapter : Behaviour
{
    public GameObject? MyChapter;

    /// <summary>The page ahead (a member cannot share its class's name).</summary>
    public GameObject? NextChapterPage;

    public GameObject? PreviousChapter;
    public bool isPre;
    public GameObject? ButtonEffect;

    private Coroutine? _tap;

    protected override void OnClick()
    {
        if (_tap is { IsDone: false })
            return;
        _tap = StartCoroutine(Turn());
    }

    private IEnumerator Turn()
    {
        yield return PressEffect.Play(ButtonEffect);
        (isPre ? PreviousChapter : NextChapterPage)?.SetActive(true);
        MyChapter?.SetActive(false);
    }
}

/// <summary>The welcome race's button: the BRZ on the day circuit, paying its three blueprints.</summary>
public sealed class WelcomeMission : Behaviour
{
    public GameObject? ButtonEffect;

    private Coroutine? _tap;

    protected override void OnClick()
    {
        if (_tap is { IsDone: false })
            return;
        HandOff.Write(RaceBrief.Welcome());
        _tap = StartCoroutine(Go());
    }

    private IEnumerator Go()
    {
        yield return PressEffect.Play(ButtonEffect);
        World.Scenes.LoadScene(SceneNames.Loading);
    }
}

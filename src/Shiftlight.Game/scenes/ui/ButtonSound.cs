/*
 * Plays the click once per press, through an AudioSource found on its own object or added on
 * waking.
 */
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>The tap sound of a button.</summary>
public sealed class ButtonSound : Behaviour
{
    public const float Volume = 0.5f;

    private AudioSource? _source;

    protected override void Awake()
    {
        if ((_source = GetComponent<AudioSource>()) == null)
        {
            // Only a source added here gets this volume; one already present keeps its own.
            _source = GameObject.AddComponent<AudioSource>();
            _source.Volume = Volume;
        }
    }

    protected override void OnPress(bool pressed)
    {
        if (pressed)
            _source?.PlayOneShot(GameAssets.Sounds.Get(Content.SoundNames.Click));
    }
}

/*
 * Plays a click at half volume when its button goes down, reusing the object's audio source or
 * adding one.
 */
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>The tap sound of a button.</summary>
public sealed class ButtonSound : Behaviour
{
    private AudioSource? _source;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _source.Volume = 0.5f;
    }

    protected override void OnPress(bool pressed)
    {
        // Releases arrive here too and stay silent.
        if (pressed)
            _source?.PlayOneShot(GameAssets.Sounds.Get(Content.SoundNames.Click));
    }
}

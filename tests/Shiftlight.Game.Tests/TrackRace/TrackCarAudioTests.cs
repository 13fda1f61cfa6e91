/*
 * Checks a track car's sound, first through the pure pitch formula and then on a driven car. The
 * second test gives TrackCarAudio its own engine, nitro and siren sources, lets the car idle,
 * drives it with boost and finally takes its controls away. Both look mainly at relations between
 * pitches, so retuning the sounds breaks them only where an order or a limit changes.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.TrackRace;

/// <summary>A circuit car's sounds: engine pitch from speed and gear, the squeal, the nitro and the siren.</summary>
public class TrackCarAudioTests
{
    [Fact]
    public void The_engine_climbs_through_each_gear_drops_at_the_change_and_sits_a_little_higher_in_each_higher_gear()
    {
        // Fixes the tuning so that only gear and revs vary. Gear 0 without revs returns exactly
        // the idle value 0.55, and revs above 1 count as 1, so 7 sounds like 1.
        float Pitch(int gear, float revs) => TrackCarAudio.PitchOf(gear, revs, 0.55f, 1.1f, 0.06f);

        Assert.Equal(0.55f, Pitch(0, 0f));
        Assert.True(Pitch(1, 0.9f) > Pitch(1, 0.3f));
        Assert.True(Pitch(2, 0.25f) < Pitch(1, 1f), "no drop at the change");
        Assert.True(Pitch(4, 0.5f) > Pitch(3, 0.5f));
        Assert.Equal(Pitch(1, 1f), Pitch(1, 7f));
    }

    [Fact]
    public void A_car_driven_up_to_speed_raises_its_engine_pitch_and_boosting_plays_the_nitro_loop()
    {
        var world = TestWorld.Create();
        world.Physics.FloorHeight = 0f;
        var sounds = SoundBank.Create();
        var car = TrackRig.Player(world, new System.Numerics.Vector3(0f, 0.45f, 0f));
        car.CanControl = true;
        AudioSource Source(string name, AudioClip clip)
        {
            var s = world.CreateObject(name, car.Transform).AddComponent<AudioSource>();
            s.Clip = clip;
            return s;
        }
        var audio = car.GameObject.AddComponent<TrackCarAudio>();
        audio.Engine = Source("Engine", sounds.Engine(0));
        audio.Nitro = Source("Nitro", sounds.Get(SoundNames.NitroBurn));
        audio.Siren = Source("Siren", sounds.Get(SoundNames.Siren));
        // One second of standing still lets the pitch settle at idle before it is taken as the
        // baseline.
        for (int i = 0; i < 50; i++)
            world.Step(0.02f);
        float idle = audio.Engine.Pitch;
        Assert.Equal(audio.IdlePitch, idle, 3);

        car.ThrottleInput = 1f;
        car.BoostInput = NosButton.BoostOn;
        // Two seconds of full throttle must lift the pitch by more than 0.3 over that baseline.
        for (int i = 0; i < 100; i++)
            world.Step(0.02f);

        Assert.True(audio.Engine.IsPlaying && audio.Engine.Loop);
        Assert.True(audio.Engine.Pitch > idle + 0.3f, $"{idle} -> {audio.Engine.Pitch}");
        Assert.True(audio.Nitro.IsPlaying);
        car.BoostInput = NosButton.BoostOff;
        world.Step(0.02f);
        // A single step after the boost ends is enough: the loop has to stop at once, without
        // fading over several frames.
        Assert.False(audio.Nitro.IsPlaying);
        // The player's car carries no siren of its own, but the source follows the controls the same way.
        Assert.True(audio.Siren.IsPlaying);
        car.DisableControls();
        world.Step(0.02f);
        Assert.False(audio.Siren.IsPlaying);
    }
}

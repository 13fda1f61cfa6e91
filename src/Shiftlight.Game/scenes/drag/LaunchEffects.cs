using System.Numerics;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Drag;

/// <summary>
/// A drag car's launch, seen: smoke from the rear tyres through the first gear's hold (the wheels spin before the
/// car bites), a burst of flame from the exhaust, and for the player a punch of the camera's view angle. An effect
/// object of its own: the car puts its nitro flames out every step it is not burning nitro.
/// </summary>
public sealed class LaunchEffects : Behaviour
{
    public const string CameraPunch = "CamLaunch";

    public GameObject? Smoke;
    public GameObject? Flames;
    public Material? SmokeMaterial;
    public float SmokeSeconds = 1.5f;
    public float FlameSeconds = 0.5f;

    /// <summary>The main camera that gets the punch; none on the rival's cars.</summary>
    [OptionalReference]
    public GameObject? Camera;

    private Kv_DragCarController? _player;
    private Kv_DragAIController? _rival;
    private bool _launched;
    private float _since;

    protected override void Start()
    {
        _player = GetComponent<Kv_DragCarController>();
        _rival = GetComponent<Kv_DragAIController>();
    }

    private bool Driving => _player?.move ?? _rival?.move ?? false;

    protected override void FixedUpdate()
    {
        if (!_launched)
        {
            if (!Driving)
                return;
            _launched = true;
            SceneObjects.SetActive(Smoke, true);
            SceneObjects.SetActive(Flames, true);
            ShowFittedFlames();
            Clips.Play(Camera, CameraPunch, 1f, layer: 1);
        }
        float dt = Time.DeltaTime;
        _since += dt;
        if (_since >= FlameSeconds)
            SceneObjects.SetActive(Flames, false);
        float life = Math.Clamp(_since / SmokeSeconds, 0f, 1f);
        if (Smoke != null)
        {
            // Each puff grows and drifts back off its tyre as the cloud thins.
            var t = Smoke.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var puff = t.GetChild(i);
                puff.LocalScale = new Vector3(0.5f + 1.1f * life);
                var p = puff.LocalPosition;
                puff.LocalPosition = new Vector3(p.X, 0.25f + 0.3f * life, -0.4f - 2.2f * life);
            }
            t.LocalPosition = new Vector3(0f, 0f, RearAxle);
        }
        if (SmokeMaterial != null)
            SmokeMaterial.Color = SmokeTint * (1f - life);
        if (_since >= SmokeSeconds)
        {
            SceneObjects.SetActive(Smoke, false);
            Enabled = false;
        }
    }

    /// <summary>Every exhaust variant has its launch flame; only the fitted one's burns.</summary>
    private void ShowFittedFlames()
    {
        if (Flames == null)
            return;
        for (int i = 0; i < Flames.Transform.ChildCount && i < Exhausts.Length; i++)
            Flames.Transform.GetChild(i).GameObject.SetActive(Exhausts[i] is { ActiveSelf: true });
    }

    /// <summary>The car's exhaust variants, in the order of the launch flames.</summary>
    public GameObject?[] Exhausts = [];

    /// <summary>
    /// Puts the launch effects on a car: a smoke cloud at each rear wheel and a flame at each exhaust tip of the
    /// fitted variant, both off until the launch.
    /// </summary>
    public static LaunchEffects Attach(World world, CarRig car, GameObject? camera)
    {
        var fx = car.Root.AddComponent<LaunchEffects>();
        fx.Camera = camera;
        fx.Exhausts = car.Exhausts;
        // Added onto the picture, a dim grey reads as a haze of smoke over the asphalt and fades by darkening.
        fx.SmokeMaterial = new Material(Shaders.Additive, SmokeTint) { DoubleSided = true };
        var smoke = world.CreateObject("LaunchSmoke", car.Root.Transform);
        foreach (var wheel in car.Wheels)
        {
            var p = wheel.Transform.LocalPosition;
            if (p.Z > 0f)
                continue;
            fx.RearAxle = p.Z;
            var puff = world.CreateObject("Puff", smoke.Transform);
            puff.Transform.LocalPosition = new Vector3(p.X, 0.25f, 0f);
            var r = puff.AddComponent<MeshRenderer>();
            r.Mesh = PuffMesh;
            r.Material = fx.SmokeMaterial;
        }
        smoke.SetActive(false);
        fx.Smoke = smoke;

        var flames = world.CreateObject("LaunchFlames", car.Suspension.Transform);
        for (int i = 0; i < car.Flames.Length; i++)
        {
            var source = car.Flames[i].GetComponent<MeshRenderer>();
            if (source?.Mesh == null)
                continue;
            var flame = world.CreateObject("Flame" + i, flames.Transform);
            var from = car.Flames[i].Transform;
            flame.Transform.LocalPosition = from.LocalPosition;
            flame.Transform.LocalRotation = from.LocalRotation;
            // A longer tongue of flame than the nitro's steady burn.
            flame.Transform.LocalScale = from.LocalScale * 1.35f;
            var r = flame.AddComponent<MeshRenderer>();
            r.Mesh = source.Mesh;
            r.Material = new Material(Shaders.Additive, LaunchFlameColor) { DoubleSided = true };
        }
        flames.SetActive(false);
        fx.Flames = flames;
        return fx;
    }

    private static readonly Color SmokeTint = new(0.34f, 0.34f, 0.36f, 1f);

    /// <summary>Where the rear wheels sit along the car, where the smoke comes from.</summary>
    public float RearAxle;

    /// <summary>
    /// Launch flames burn warmer than the nitro's blue-white; the tint multiplies the flame mesh's own colours, so
    /// it only leans them toward orange and keeps them bright.
    /// </summary>
    public static readonly Color LaunchFlameColor = new(1f, 0.92f, 0.8f, 1f);

    private static readonly Lazy<Mesh> Puff = new(() =>
    {
        var b = new MeshBuilder();
        var profile = new Vector2[9];
        for (int i = 0; i < profile.Length; i++)
        {
            float a = MathF.PI * i / (profile.Length - 1);
            profile[i] = new Vector2(0.32f * MathF.Sin(a), -0.26f * MathF.Cos(a));
        }
        b.AddLathe(profile, 10, Color.White);
        b.AddLathe(profile, 10, Color.White, Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateTranslation(0.15f, 0.1f, -0.3f));
        return b.ToMesh("LaunchPuff");
    });

    private static Mesh PuffMesh => Puff.Value;
}

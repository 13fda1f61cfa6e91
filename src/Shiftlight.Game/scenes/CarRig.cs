using System.Numerics;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>
/// A roster car built into a scene: its model, with the body parts hung under a suspension object that carries
/// the body clips (the wheels and shadow stay on the ground), and a spin clip on every wheel.
/// </summary>
public sealed class CarRig
{
    public const string ShiftClip = DragCarParts.ShiftClip;
    public const string BrakeClip = DragCarParts.BrakeClip;
    public const string StartClip = DragCarParts.StartClip;
    public const string WheelRotate = DragCarParts.WheelClip;

    private CarRig(GameObject root, GameObject suspension, GameObject[] wheels, GameObject[] exhausts, GameObject[] flames, MeshRenderer? body)
    {
        Root = root;
        Suspension = suspension;
        Wheels = wheels;
        Exhausts = exhausts;
        Flames = flames;
        Body = body;
    }

    public GameObject Root { get; }

    /// <summary>Holds the body clips "CarShift", "CarBrake" and "CarStart".</summary>
    public GameObject Suspension { get; }

    public GameObject[] Wheels { get; }
    public GameObject[] Exhausts { get; }
    public GameObject[] Flames { get; }
    public MeshRenderer? Body { get; }

    public static CarRig Build(World world, int rosterIndex, Transform parent, string name)
    {
        var root = world.CreateObject(name, parent);
        var model = ModelInstantiator.Instantiate(world, CarModels.Build(rosterIndex), root.Transform);
        var suspension = world.CreateObject("Suspension", model.Transform);
        var wheels = new List<GameObject>();
        for (int i = model.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = model.Transform.GetChild(i).GameObject;
            if (child == suspension)
                continue;
            if (Array.IndexOf(CarModels.WheelNames, child.Name) >= 0)
            {
                wheels.Add(child);
                child.AddComponent<Animation>().AddClip(ClipKit.Spin(WheelRotate, 1f));
                continue;
            }
            if (child.Name == BlobShadow.NodeName)
                continue;
            child.Transform.SetParent(suspension.Transform, false);
        }
        wheels.Sort((a, b) => Array.IndexOf(CarModels.WheelNames, a.Name).CompareTo(Array.IndexOf(CarModels.WheelNames, b.Name)));
        AddBodyClips(suspension);
        var t = suspension.Transform;
        // The exhausts and flames ride on the body, which a body kit moves.
        GameObject Part(string n) => t.FindDeep(n)?.GameObject ?? throw new InvalidOperationException($"Car {rosterIndex} has no '{n}'.");
        var exhausts = Array.ConvertAll(CarModels.ExhaustNames, Part);
        var flames = Array.ConvertAll(CarModels.FlameNames, Part);
        var body = t.Find(CarModels.Body)?.GameObject.GetComponent<MeshRenderer>();
        if (body != null)
            body.CastsShadow = true;
        return new CarRig(root, suspension, [.. wheels], exhausts, flames, body);
    }

    /// <summary>The body's squat on a shift, dive under braking and rock when revved.</summary>
    private static void AddBodyClips(GameObject suspension)
    {
        var anim = suspension.AddComponent<Animation>();
        var shift = new AnimationClip(ShiftClip, 1.5f);
        shift.Add("", AnimatedProperty.LocalEuler, (0f, Vector3.Zero), (0.35f, new Vector3(-2.2f, 0, 0)), (0.9f, new Vector3(0.5f, 0, 0)), (1.5f, Vector3.Zero));
        shift.Add("", AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (0.35f, new Vector3(0, -0.03f, 0)), (1.5f, Vector3.Zero));
        anim.AddClip(shift);
        var brake = new AnimationClip(BrakeClip, 0.6f);
        brake.Add("", AnimatedProperty.LocalEuler, (0f, Vector3.Zero), (0.25f, new Vector3(2.6f, 0, 0)), (0.6f, new Vector3(0.6f, 0, 0)));
        brake.Add("", AnimatedProperty.LocalPosition, (0f, Vector3.Zero), (0.25f, new Vector3(0, -0.04f, 0.02f)), (0.6f, new Vector3(0, -0.01f, 0)));
        anim.AddClip(brake);
        var start = new AnimationClip(StartClip, 1f);
        start.Add("", AnimatedProperty.LocalEuler, (0f, Vector3.Zero), (0.5f, new Vector3(-0.8f, 0, 1.4f)), (1f, new Vector3(-1f, 0, 1.8f)));
        anim.AddClip(start);
    }

    /// <summary>Repaints the body (a rival in the same model as the player gets another colour).</summary>
    public void Paint(Color color) => Body?.Material?.SetColor("_Color", color);
}

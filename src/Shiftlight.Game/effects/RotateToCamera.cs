using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Effects;

/// <summary>Turns its object to the main camera's heading, keeping its own pitch and roll (billboards, reflection planes).</summary>
public sealed class RotateToCamera : Behaviour
{
    public const string MissingCamera =
        "Could not find Main Camra. Please add a Main Camera or set it manually for -Reflection Camera- gameobject.";

    public GameObject? mainCamera;
    public Vector3 gameobjectRotate;
    public Vector3 mainCameraVector;

    private bool _reported;

    protected override void Start()
    {
        mainCamera ??= World.FindWithTag("MainCamera");
        gameobjectRotate = Transform.EulerAngles;
    }

    protected override void LateUpdate()
    {
        if (mainCamera == null || mainCamera.IsDestroyed)
        {
            // Said once: the log is for the developer, and a line per frame would drown it.
            if (!_reported)
                World.Log.Write(MissingCamera);
            _reported = true;
            return;
        }
        mainCameraVector = mainCamera.Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(gameobjectRotate.X, mainCameraVector.Y, gameobjectRotate.Z);
    }
}

using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>The start of a contact between two solid colliders, as told to one of them (a value: a contact allocates nothing).</summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity, float impactSpeed)
    {
        Collider = collider;
        Other = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        ImpactSpeed = impactSpeed;
    }

    /// <summary>This side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider it ran into.</summary>
    public Collider Other { get; }

    /// <summary>The other side's game object.</summary>
    public GameObject GameObject => Other.GameObject;

    /// <summary>Where the two touched, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal of the contact, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>This side's velocity less the other's at the moment they met.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Magnitude of <see cref="RelativeVelocity"/>.</summary>
    public float RelativeSpeed => RelativeVelocity.Length();

    /// <summary>The closing speed along the normal (m/s): a graze along a wall is small, a head-on hit large.</summary>
    public float ImpactSpeed { get; }

    /// <summary>Contact points reported; every contact start has one.</summary>
    public int ContactCount => 1;
}

/// <summary>What a ray met: the point, the surface normal there, the distance and the collider (null for the floor).</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider? Collider);

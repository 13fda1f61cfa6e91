using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Effects;

/// <summary>Slides a texture over its surface at a steady rate (moving light strips, scrolling signs).</summary>
public sealed class AnimatedUVs : Behaviour
{
    public Material? material;
    public Vector2 uvAnimationRate = new(1f, 0f);
    public string textureName = "Albedo";
    public Vector2 uvOffset;

    protected override void LateUpdate()
    {
        uvOffset += uvAnimationRate * Time.DeltaTime;
        // Only the fraction matters to a repeating texture; keeping it small keeps it exact over a long run.
        uvOffset = new Vector2(uvOffset.X - MathF.Floor(uvOffset.X), uvOffset.Y - MathF.Floor(uvOffset.Y));
        material?.SetTextureOffset(textureName, uvOffset);
    }
}

using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Effects;

/// <summary>Plays a sprite sheet on a material ("_MainTex"), one tile per frame at <see cref="fps"/>.</summary>
public sealed class UVAnimation : Behaviour
{
    public int uvTileY = 4;
    public int uvTileX = 4;
    public int fps = 30;
    public int index;
    public Vector2 size;
    public Vector2 offset;
    public Material? mat;

    protected override void LateUpdate()
    {
        index = UvFrames.Index(Time.GameTimeAsDouble, fps, uvTileX, uvTileY);
        size = UvFrames.Size(uvTileX, uvTileY);
        offset = UvFrames.Offset(index, uvTileX, uvTileY);
        if (mat == null)
            return;
        mat.SetTextureOffset("_MainTex", offset);
        mat.SetTextureScale("_MainTex", size);
    }
}

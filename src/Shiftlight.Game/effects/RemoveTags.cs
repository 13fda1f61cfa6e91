using Shiftlight.Platform;

namespace Shiftlight.Game.Effects;

/// <summary>Untags the direct children of its object, so copies of tagged parts are not found as the real thing.</summary>
public sealed class RemoveTags : Behaviour
{
    public const string Untagged = "Untagged";

    protected override void Start()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.Tag = Untagged;
    }
}

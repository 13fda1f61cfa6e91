using Shiftlight.Game.Scenes.Drag;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>
/// A modal card over the whole canvas: a dim that swallows taps (and hides what lies below from focus), a shadow,
/// and the card named "Card" with the accent stripe. It opens with a short fade and grow on unscaled time, so it
/// animates while the game stands still, and starts hidden.
/// </summary>
public static class ModalCard
{
    public static GameObject Build(Transform root, string name, (float W, float H) size, out Transform card)
    {
        var (w, h) = size;
        var modal = Kit.Fill(root, name).Transform;
        Kit.Tappable(Kit.Sprite(modal, "Dim", Look.WhiteSprite, Palette.Ink.WithAlpha(0.62f), anchor: UIAnchor.Stretch));
        Kit.Sprite(modal, "Shadow", Look.ShadowSprite, Color.Black.WithAlpha(0.6f), (w + 70, h + 70), offset: (0, 14), sliced: true);
        card = Kit.Panel(modal, "Card", (w, h), Palette.PanelSolid).Transform;
        Kit.Sprite(card, "Stripe", Look.BarFillSprite, Palette.Accent, (w - 30, 8), UIAnchor.Top, sliced: true);
        var anim = modal.GameObject.AddComponent<Animation>();
        anim.UnscaledTime = true;
        anim.AddClip(ClipKit.PanelOpen("ModalOpen", 0.25f));
        modal.GameObject.AddComponent<AutoPlay>().Clip = "ModalOpen";
        modal.GameObject.SetActive(false);
        return modal.GameObject;
    }
}

/*
 * Builds the curtain's widgets in code and wires them to the CurtainSystem that drives them. The
 * canvas holds the animator and the CurtainSystem, while the cloth below it holds the CurtainDrop
 * that does the moving. Titles and loading bar are children of the cloth, so they travel with it.
 */
using System.Numerics;
using Engine;
using Game.Art;
using Game.Presentation;

namespace Game.Flow;

/// <summary>"Canvas Curtain": the curtain of scene changes, above every other widget of its scene.</summary>
public static class CurtainBuilder
{
    public const int SortingOrder = 1000;
    public const float MoveSeconds = 0.45f;

    public static CurtainSystem Build()
    {
        var canvas = UiBuild.Canvas(CurtainSystem.ObjectName, SortingOrder);
        var anim = canvas.AddComponent<Animator>();
        var curtain = canvas.AddComponent<CurtainSystem>();
        curtain.anim = anim;

        var cloth = UiBuild.Image(canvas.transform, "Curtain", CurtainArt.Cloth, new Vector2(0.5f, 0), Vector2.Zero,
            new Vector2(CurtainArt.ClothWidth, CurtainArt.ClothHeight));
        // CurtainDrop places the cloth by its top edge: at y = 0 it is fully down, at minus its
        // own height fully up.
        cloth.rectTransform.pivot = new Vector2(0.5f, 0);
        var drop = cloth.gameObject.AddComponent<CurtainDrop>();
        UiBuild.Text(cloth.transform, "Title", "Tri Peaks", 84, new Vector2(0.5f, 0), new Vector2(0, 520), new Vector2(640, 110),
            TextAnchor.MiddleCenter, Color.Hex(0xFFE08A)).shadowOffset = new Vector2(0, 4);
        UiBuild.Text(cloth.transform, "Subtitle", "Solitaire", 48, new Vector2(0.5f, 0), new Vector2(0, 610), new Vector2(640, 70),
            TextAnchor.MiddleCenter, Color.Hex(0xFFF3D0));

        var bar = UiBuild.Node(cloth.transform, "Loading Bar", new Vector2(0.5f, 0), new Vector2(0, 760), new Vector2(480, 120));
        var track = UiBuild.Image(bar.transform, "Track", TableArt.Button(Color.Hex(0x4A0710), 460, 44), new Vector2(0.5f, 0),
            new Vector2(0, 0), new Vector2(460, 44));
        track.rectTransform.pivot = new Vector2(0.5f, 0);
        track.raycastTarget = false;
        var fill = UiBuild.Image(track.transform, "Fill", TableArt.Button(Color.Hex(0xF2B632), 460, 44), Vector2.Zero, Vector2.Zero,
            new Vector2(460, 44));
        fill.rectTransform.pivot = Vector2.Zero;
        fill.fillMethod = ImageFill.Horizontal;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        var slider = bar.AddComponent<Slider>();
        slider.interactable = false;
        // CurtainSystem sets only the slider's value; this handler carries it to the picture, so
        // 0.5 fills half the track.
        slider.onValueChanged += v => fill.fillAmount = v;
        var text = UiBuild.Text(bar.transform, "Loading Text", "0%", 40, new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(300, 56),
            TextAnchor.MiddleCenter, Color.White);
        text.rectTransform.pivot = new Vector2(0.5f, 0);
        curtain.loadingBarObj = bar;
        curtain.loadingSlider = slider;
        curtain.loadingText = text;

        // True lowers the cloth and false raises it. Each change needs a new MoveTo, since an
        // iterator runs only once.
        anim.Bind(CurtainSystem.FallParameter, () => drop.MoveTo(1f, MoveSeconds), () => drop.MoveTo(0f, MoveSeconds));
        // Starts raised and switched off; CurtainSystem.Start snaps it down when the scene must
        // open covered.
        drop.Snap(down: false);
        return curtain;
    }
}

using System.Numerics;
using Engine;
using Game.Art;
using Game.Economy;

namespace Game.Content;

/// <summary>Stores a full-screen background picture and where its rectangle sits, for the next scene's <see cref="BackgroundGetter"/>.</summary>
public sealed class BackgroundSetter : Behaviour
{
    public RectTransform? bgRect;
    public Image? bgImage;
    public Picture? bgTexture;

    public override void Start()
    {
        if (bgTexture is not null) TextureStore.WriteTextureToStore(SaveKeys.BackgroundTexture, bgTexture);
        if (bgRect is null) return;
        var local = bgRect.transform.localPosition;
        SaveKeys.BackgroundX.Set(local.X);
        SaveKeys.BackgroundY.Set(local.Y);
        SaveKeys.BackgroundAnchoredX.Set(bgRect.anchoredPosition.X);
        SaveKeys.BackgroundAnchoredY.Set(bgRect.anchoredPosition.Y);
        SaveKeys.BackgroundSizeX.Set(bgRect.sizeDelta.X);
        SaveKeys.BackgroundSizeY.Set(bgRect.sizeDelta.Y);
        var scale = bgRect.transform.localScale;
        SaveKeys.BackgroundScaleX.Set(scale.X);
        SaveKeys.BackgroundScaleY.Set(scale.Y);
        SaveKeys.BackgroundScaleZ.Set(scale.Z);
    }
}

/// <summary>
/// Puts the stored background picture and rectangle on this scene's background. Each stored value is
/// applied only when it was stored, so a scene opened before any setter ran keeps its own layout
/// (an absent scale would read 0 and make the background vanish).
/// </summary>
public sealed class BackgroundGetter : Behaviour
{
    public RectTransform? bgRect;
    public Image? bgImage;
    private Picture? tempTex;

    public override void Start()
    {
        if (bgRect is not null)
        {
            var t = bgRect.transform;
            if (SaveKeys.BackgroundX.Exists && SaveKeys.BackgroundY.Exists)
                t.position = new Vector3(SaveKeys.BackgroundX.Get(), SaveKeys.BackgroundY.Get(), 0);
            if (SaveKeys.BackgroundAnchoredX.Exists && SaveKeys.BackgroundAnchoredY.Exists)
                bgRect.anchoredPosition = new Vector2(SaveKeys.BackgroundAnchoredX.Get(), SaveKeys.BackgroundAnchoredY.Get());
            if (SaveKeys.BackgroundSizeX.Exists && SaveKeys.BackgroundSizeY.Exists)
                bgRect.sizeDelta = new Vector2(SaveKeys.BackgroundSizeX.Get(), SaveKeys.BackgroundSizeY.Get());
            if (SaveKeys.BackgroundScaleX.Exists && SaveKeys.BackgroundScaleY.Exists && SaveKeys.BackgroundScaleZ.Exists)
                t.localScale = new Vector3(SaveKeys.BackgroundScaleX.Get(), SaveKeys.BackgroundScaleY.Get(), SaveKeys.BackgroundScaleZ.Get());
        }
        tempTex = TextureStore.ReadTextureFromStore(SaveKeys.BackgroundTexture);
        if (tempTex is not null && bgImage is not null)
        {
            bgImage.sprite = PictureSprite.Of("background", tempTex);
            bgImage.preserveAspect = true;
        }
    }
}

using Engine;
using Game.Flow;

namespace Game.Sidegames.Album;

/// <summary>Shows the level's own photo in a level scene, from the pictures built into the game.</summary>
public sealed class PhotoLoader : Behaviour
{
    public Image? photoImage;
    public Sprite[] allTex = [];

    private Sprite? myTex;
    private Sprite? mySprite;

    public override void Start()
    {
        var wanted = LevelManager.instance?.levelPhoto ?? "";
        if (wanted.Length == 0) return;
        myTex = allTex.FirstOrDefault(t => t.Name == wanted)
            ?? allTex.FirstOrDefault(t => string.Equals(t.Name, wanted, StringComparison.OrdinalIgnoreCase));
        if (myTex is null || photoImage is null) return;
        mySprite = myTex;
        photoImage.sprite = mySprite;
        photoImage.preserveAspect = true;
    }
}

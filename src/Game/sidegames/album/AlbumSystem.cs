using System.Collections;
using System.Numerics;
using Engine;
using Game.Art;
using Game.Content;
using Game.Economy;
using Game.Presentation;

namespace Game.Sidegames.Album;

/// <summary>
/// The "Photo Album" scene's controller: on opening it unlocks the photos of the levels won with at
/// least one star and takes the photos of levels 21 to 90 from the photo packages loaded in this run
/// (levels 1 to 20 keep the pictures built into the game). A package that is not loaded, or a picture
/// it lacks, leaves the entry's template picture. The album itself never downloads anything.
/// </summary>
public sealed class AlbumSystem : Behaviour
{
    public const string SceneName = "Photo Album";
    public const float ActiveTabScale = 1.7f, OtherTabScale = 1.4f;

    // the four pages; the second page kept its old name "cities" and holds the animals, the third holds the plants
    public GameObject? naturePhotosObj, citiesPhotosObj, animalsPhotosObj, landmarksPhotosObj;
    public List<PhotoController> naturePhotos = new(), citiesPhotos = new(), animalsPhotos = new(), landmarksPhotos = new();
    public Button? natureButton, animalsButton, plantsButton, landmarksButton;

    private ContentPackage[] foundBundles = [];
    private ContentPackage? photos1to20, photos21to40, photos41to60, photos61to80, photos81to90;
    private bool closing;

    public override void Awake()
    {
        foundBundles = LoadedPackages.GetAllLoadedAssetBundles();
        photos1to20 = Named("photos 1-20");
        photos21to40 = Named("photos 21-40");
        photos41to60 = Named("photos 41-60");
        photos61to80 = Named("photos 61-80");
        photos81to90 = Named("photos 81-90");
        foreach (var page in new[] { naturePhotos, citiesPhotos, animalsPhotos, landmarksPhotos })
            foreach (var entry in page) Prepare(entry);
        ButtonNature();
    }

    public void ButtonNature() => Show(naturePhotosObj, natureButton);
    public void ButtonAnimals() => Show(citiesPhotosObj, animalsButton);
    public void ButtonPlants() => Show(animalsPhotosObj, plantsButton);
    public void ButtonLandmarks() => Show(landmarksPhotosObj, landmarksButton);

    /// <summary>Back to the map behind the curtain; a second press changes nothing.</summary>
    public void CloseButton()
    {
        if (closing) return;
        closing = true;
        StartCoroutine(Close());
    }

    private IEnumerator Close()
    {
        Curtain.Find()?.CurtainFall();
        yield return new WaitForSeconds(0.5f);
        SceneManager.LoadScene("main_map");
    }

    private ContentPackage? Named(string name) => foundBundles.FirstOrDefault(b => b.name == name);

    private void Prepare(PhotoController entry)
    {
        var unlocked = entry.Unlocked;
        if (unlocked is null) return;
        var keys = SaveKeys.Level(Math.Max(1, entry.levelNumber));
        if (keys.State.Get() != 1 || keys.ActiveStars.Get() <= 0)
        {
            unlocked.SetActive(false);
            return;
        }
        unlocked.SetActive(true);
        var package = entry.levelNumber switch
        {
            >= 21 and <= 40 => photos21to40,
            >= 41 and <= 60 => photos41to60,
            >= 61 and <= 80 => photos61to80,
            >= 81 and <= 90 => photos81to90,
            _ => null,
        };
        if (package is null) return;
        var assetName = entry.nameText.ToLowerInvariant();
        if (package.LoadAsset(assetName) is not { } picture)
        {
            Log.Warning($"Package \"{package.name}\" has no picture \"{assetName}\"; level {entry.levelNumber} keeps its template");
            return;
        }
        if (entry.PhotoImage is { } image)
        {
            image.sprite = PictureSprite.Of(assetName, picture);
            image.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        }
    }

    private void Show(GameObject? page, Button? tab)
    {
        naturePhotosObj?.SetActive(page == naturePhotosObj);
        citiesPhotosObj?.SetActive(page == citiesPhotosObj);
        animalsPhotosObj?.SetActive(page == animalsPhotosObj);
        landmarksPhotosObj?.SetActive(page == landmarksPhotosObj);
        foreach (var b in new[] { natureButton, animalsButton, plantsButton, landmarksButton })
        {
            if (b is null) continue;
            var s = b == tab ? ActiveTabScale : OtherTabScale;
            b.transform.localScale = new Vector3(s, s, 1);
        }
    }
}

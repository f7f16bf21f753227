using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Flow;

/// <summary>
/// The celebrations of a win: fireworks over the won menu, one burst at each of the star places a
/// second apart, and a shower of sparks where each star lands.
/// </summary>
public sealed class EffectsSystem : Behaviour
{
    public const string StarPlacesName = "Star Places";
    public const float FirstFireworkDelay = 1.5f;
    public const float FireworkInterval = 1f;

    /// <summary>One firework burst, a widget made under "Star Places".</summary>
    public Prefab? starFireworksPrefab;
    /// <summary>The sparks of a star that lands.</summary>
    public Prefab? coinEffectsPrefab;
    /// <summary>Where the fireworks go off, in canvas units within "Star Places", in order.</summary>
    public List<Vector2> starPlaces = new();

    private Transform? _starPlaces;

    public override void Start() => _starPlaces ??= GameObject.Find(StarPlacesName)?.transform;

    public void ActivateFireworks() => StartCoroutine(FireworksEffect());

    public IEnumerator FireworksEffect()
    {
        yield return new WaitForSeconds(FirstFireworkDelay);
        for (int i = 0; i < starPlaces.Count; i++)
        {
            Spawn(starFireworksPrefab, _starPlaces, starPlaces[i]);
            yield return new WaitForSeconds(FireworkInterval);
        }
    }

    /// <summary>Sparks over a star that has just appeared, on the same layer as the star.</summary>
    public void StarBurstAt(Transform star)
    {
        var rect = star.gameObject.GetComponent<RectTransform>();
        var layer = _starPlaces ?? star.parent;
        if (rect is null || layer is null) return;
        var origin = layer.gameObject.GetComponent<RectTransform>()?.WorldRect.Min ?? Vector2.Zero;
        Spawn(coinEffectsPrefab, layer, rect.WorldRect.Center - origin);
    }

    private static void Spawn(Prefab? prefab, Transform? layer, Vector2 at)
    {
        if (prefab is null || layer is null) return;
        var made = prefab.Instantiate(layer);
        var rect = made.GetComponent<RectTransform>();
        if (rect is null) return;
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.anchoredPosition = at;
    }
}

using System.Collections;
using Engine;

namespace Game.Level;

/// <summary>Flies its object once from one point to another along the ghost cards' spherical path.</summary>
public sealed class MoveCard : Behaviour
{
    public GameObject? start_point;
    public GameObject? end_point;
    public bool refresh_board;
    public Transform? tempGhost;

    public override void Start()
    {
        tempGhost = transform;
        StartCoroutine(Fly());
    }

    private IEnumerator Fly()
    {
        if (start_point is null || end_point is null) yield break;
        transform.position = start_point.transform.position;
        transform.rotation = start_point.transform.rotation;
        gameObject.SetActive(true);
        float t = 0;
        while (t < 1)
        {
            t += Time.fixedDeltaTime / deck.FlightSeconds;
            transform.position = deck.Slerp(start_point.transform.position, end_point.transform.position, t);
            yield return null;
        }
        // the hub runs the refresh: this object's routines stop as it switches off
        var hub = deck.this_deck;
        if (refresh_board && hub is not null && hub.isActiveAndEnabled) hub.StartCoroutine(hub.Refresh_card_rotation());
        gameObject.SetActive(false);
    }
}

using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Level;

public sealed partial class deck
{
    /// <summary>A flight lasts this long in fixed steps, counted once per rendered frame.</summary>
    public const float FlightSeconds = 0.6f;

    /// <summary>Gives a ghost flight to the first free slot; when all five are busy nothing flies.</summary>
    public void CheckAvailableMove(Transform? currentStartPoint, Transform? currentEndPoint, bool currentRefreshBoard)
    {
        if (currentStartPoint is null || currentEndPoint is null) return;
        for (int slot = 1; slot <= 5; slot++)
        {
            if (!SlotFree(slot)) continue;
            StartCoroutine(MoveTo(slot, currentStartPoint, currentEndPoint, ghostCards[slot - 1], currentRefreshBoard));
            return;
        }
    }

    public bool SlotFree(int slot) => slot switch
    {
        1 => cardMoveAnimReady1,
        2 => cardMoveAnimReady2,
        3 => cardMoveAnimReady3,
        4 => cardMoveAnimReady4,
        5 => cardMoveAnimReady5,
        _ => false,
    };

    private void SetSlotFree(int slot, bool free)
    {
        switch (slot)
        {
            case 1: cardMoveAnimReady1 = free; break;
            case 2: cardMoveAnimReady2 = free; break;
            case 3: cardMoveAnimReady3 = free; break;
            case 4: cardMoveAnimReady4 = free; break;
            case 5: cardMoveAnimReady5 = free; break;
        }
    }

    public IEnumerator MoveTo1(Transform startPoint, Transform endPoint, GameObject? ghostCard, bool refreshBoard) => MoveTo(1, startPoint, endPoint, ghostCard, refreshBoard);
    public IEnumerator MoveTo2(Transform startPoint, Transform endPoint, GameObject? ghostCard, bool refreshBoard) => MoveTo(2, startPoint, endPoint, ghostCard, refreshBoard);
    public IEnumerator MoveTo3(Transform startPoint, Transform endPoint, GameObject? ghostCard, bool refreshBoard) => MoveTo(3, startPoint, endPoint, ghostCard, refreshBoard);
    public IEnumerator MoveTo4(Transform startPoint, Transform endPoint, GameObject? ghostCard, bool refreshBoard) => MoveTo(4, startPoint, endPoint, ghostCard, refreshBoard);
    public IEnumerator MoveTo5(Transform startPoint, Transform endPoint, GameObject? ghostCard, bool refreshBoard) => MoveTo(5, startPoint, endPoint, ghostCard, refreshBoard);

    /// <summary>
    /// One ghost flight. The ghost keeps its own depth so it always flies in front of the board;
    /// x and y follow the spherical path between the two points' current positions.
    /// </summary>
    private IEnumerator MoveTo(int slot, Transform startPoint, Transform endPoint, GameObject? ghost, bool refreshBoard)
    {
        SetSlotFree(slot, false);
        activeGhostCard = ghost;
        float depth = ghost?.transform.position.Z ?? 0;
        if (ghost is not null)
        {
            ghost.transform.position = WithDepth(startPoint.position, depth);
            ghost.transform.rotation = startPoint.rotation;
            ghost.SetActive(true);
            ghost.transform.rotation = Quaternion.Identity;
        }
        float t = 0;
        while (t < 1)
        {
            t += Time.fixedDeltaTime / FlightSeconds;
            if (ghost is not null)
                ghost.transform.position = WithDepth(Slerp(startPoint.position, endPoint.position, t), depth);
            yield return null;
        }
        if (ghost is not null)
        {
            ghost.SetActive(false);
            var col = ghost.GetComponent<Collider2D>();
            if (col is not null) col.enabled = false;
        }
        if (refreshBoard) StartCoroutine(Refresh_card_rotation());
        SetSlotFree(slot, true);
    }

    private static Vector3 WithDepth(Vector3 p, float z) => new(p.X, p.Y, z);

    /// <summary>
    /// Spherical interpolation of two positions taken as vectors: the direction turns by the fraction t
    /// of the angle between them and the length moves linearly; t is clamped to 0..1.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var da = a / la;
        var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        if (angle < 1e-4f)
        {
            dir = Vector3.Normalize(Vector3.Lerp(da, db, t));
        }
        else
        {
            var sin = MathF.Sin(angle);
            if (sin < 1e-4f)
            {
                // opposite directions: turn around any axis at right angles to a
                var axis = Vector3.Cross(da, Vector3.UnitZ);
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(da, Vector3.UnitX);
                dir = Vector3.Transform(da, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
            }
            else
            {
                dir = (MathF.Sin((1 - t) * angle) / sin) * da + (MathF.Sin(t * angle) / sin) * db;
            }
        }
        return dir * (la + (lb - la) * t);
    }
}

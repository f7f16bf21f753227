using Engine;

namespace Game.Presentation;

/// <summary>
/// Tells which half of the screen its object has entered: a trigger tagged "LeftScreenSide" or
/// "RightScreenSide" sets the side, turns the object that way ("RotateLeft" / "RotateRight") and
/// switches its box collider off. Left wins when both are set.
/// </summary>
public sealed class ScreenDivider : Behaviour
{
    public const string LeftTag = "LeftScreenSide", RightTag = "RightScreenSide";

    public bool isLeft, isRight;
    public Animator? anim;
    private BoxCollider2D? boxCollider;

    public override void Awake()
    {
        anim ??= GetComponent<Animator>();
        boxCollider ??= GetComponent<BoxCollider2D>();
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.CompareTag(LeftTag)) Enter(left: true);
        else if (other.gameObject.CompareTag(RightTag)) Enter(left: false);
    }

    private void Enter(bool left)
    {
        if (left) isLeft = true;
        else isRight = true;
        anim?.SetBool(left ? "RotateLeft" : "RotateRight", true);
        if (boxCollider is not null) boxCollider.enabled = false;
    }

    public override void Update()
    {
        if (isLeft) isRight = false;
    }
}

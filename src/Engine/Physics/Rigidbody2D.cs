/*
 * Moves an object by its velocity: AddForce changes velocity at once or stores a force, and
 * Integrate, which the physics world's Step calls before testing triggers, spends the stored
 * force.
 */
using System.Numerics;

namespace Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>A simple body: gravity, forces and velocity, integrated every fixed step. No collisions.</summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    public Vector2 velocity;
    public float angularVelocity; // degrees per second around z
    public float gravityScale = 1f;
    public float mass = 1f;
    public float drag;
    private Vector2 _force;

    public void AddForce(Vector2 force, bool impulse = false)
    {
        // The floor on mass avoids division by zero; an impulse of 6 at mass 2 adds 3.
        if (impulse) velocity += force / Math.Max(mass, 1e-4f);
        else _force += force;
    }

    internal void Integrate(float dt, Vector2 gravity)
    {
        // Force gathered while the body cannot move is dropped, so it does not burst out later;
        // velocity is kept.
        if (bodyType != RigidbodyType2D.Dynamic || !gameObject.activeInHierarchy) { _force = Vector2.Zero; return; }
        velocity += (gravity * gravityScale + _force / Math.Max(mass, 1e-4f)) * dt;
        // Dividing slows the body without ever reversing it: drag 1 over dt 1 halves velocity.
        if (drag > 0) velocity *= 1f / (1f + drag * dt);
        _force = Vector2.Zero;
        var t = transform;
        t.position += new Vector3(velocity * dt, 0);
        if (angularVelocity != 0)
            t.localRotation = Quaternion.Normalize(t.localRotation *
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angularVelocity * dt * MathF.PI / 180f));
    }

    internal override void OnAttached() => gameObject.World.Physics.Add(this);
    internal override void OnOwnerDestroyed() => gameObject.World.Physics.Remove(this);
}

/*
 * Contacts with a grounded hero set fallOnContactEnd, and a contact ending while it is set starts
 * the Fall routine. That routine waits briefly, frees the body to drop and deactivates the object
 * at a depth measured from the environment's height. Start and ResetForReuse both read that
 * height, so a reused block measures from the current environment.
 */
using System.Collections;
using com.quorvale.utils;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>A rotten platform: once the hero has stood on it and stepped off, it gives way and falls out of the view.</summary>
public class FallingPlatform : Component, IReusedInBlock
{
    /// <summary>How far below the environment a falling platform is switched off.</summary>
    public const float DropDepth = 4f;

    public bool fallOnContactEnd;
    public EnvironmentController? environmentController;

    Rigidbody? _body;
    float _environmentPosY;

    protected override void Start()
    {
        _environmentPosY = environmentController?.currentEnvironmentPosition.Y ?? 0f;
        _body = GetComponent<Rigidbody>();
    }

    public void ResetForReuse()
    {
        fallOnContactEnd = false;
        _environmentPosY = environmentController?.currentEnvironmentPosition.Y ?? 0f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsHeroStanding(collision)) return;
        fallOnContactEnd = true;
        AudioManager.ResetRottenBridgeTimer();
    }

    protected override void OnCollisionStay(Collision collision)
    {
        // A contact can begin before the hero counts as grounded, so the check is repeated for as
        // long as it lasts.
        if (IsHeroStanding(collision)) fallOnContactEnd = true;
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (fallOnContactEnd) StartRoutine(Fall());
    }

    static bool IsHeroStanding(Collision collision)
    {
        var other = collision.Collider;
        if (!other.CompareTag("Player") || other.SceneObject.Name != "GroundControl") return false;
        var hero = other.GetComponentInParent<PlayerControl>();
        return hero != null && hero.grounded;
    }

    IEnumerator Fall()
    {
        // The delay shrinks as the animation timescale grows: 0.1 s at 1, 0.05 s at 2.
        yield return Wait.Seconds(0.1f / CourseRun.animationTimescale);
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        if (_body != null) _body.BodyType = RigidbodyType.Dynamic;
        while (Transform.Position.Y > _environmentPosY - DropDepth) yield return null;
        // With the environment at height 0, this is reached once Y is -4 or lower.
        SceneObject.SetActive(false);
    }
}

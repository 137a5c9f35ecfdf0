/*
 * Runs the runner's vertical movement as a small state machine, stepped once per frame. On the
 * ground, input picks jump, duck or stand, with up winning over down; in the air input is ignored
 * and the arc is integrated by hand from jumpVelocity and gravity. Falling below the ground
 * object's y or touching it ends the arc through Land. On-screen buttons reach the runner through
 * the static j and its pressed flags, which are read as held states, so holding up jumps again
 * after landing.
 */
using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Animation;
using Tovanix.Engine.Audio;
using Tovanix.Engine.Physics2D;

namespace Tovanix.App;

/// <summary>
/// The runner: jumps on up (the "Vertical" axis above 0 or the up button), ducks while down is held,
/// with its own jump arc and a stand/duck collider swap. It stays at one x; the track moves past it.
/// </summary>
public sealed class JumpAndDuck : Component
{
    public static JumpAndDuck? j;

    public Level? level;
    public SceneObject? ground;
    public BoxCollider2D? standingCollider;
    public BoxCollider2D? duckingCollider;
    public SoundSource? jumpAudioSource;
    public SoundClip? jumpAudioClip;
    private AnimationStateMachine? animator;
    private bool grounded = true;
    private bool ducking;
    private float jumpVelocity;
    private float gravity = 144f;
    /// <summary>
    /// Takeoff position, written by jump and restored by Land, so overshoot in the last falling
    /// frame does not add up over jumps.
    /// </summary>
    private Vector3 startVector;
    public bool isUpPressed;
    public bool isDownPressed;

    public bool Grounded => grounded;
    public bool Ducking => ducking;
    public float JumpVelocity => jumpVelocity;

    protected override void OnCreate() => j = this;

    protected override void OnStart()
    {
        animator = GetComponent<AnimationStateMachine>();
        if (standingCollider is not null) standingCollider.Enabled = true;
        if (duckingCollider is not null) duckingCollider.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (grounded)
        {
            float axis = Game.Input.GetAxis("Vertical");
            if (isUpPressed || axis > 0f) jump();
            else if (isDownPressed || axis < 0f) duck();
            else stand();
            return;
        }
        float dt = Game.Time.Delta;
        // Moves with the current velocity before gravity lowers it, so the arc depends slightly on
        // frame length.
        Transform.Translate(new Vector3(0f, jumpVelocity * dt, 0f), Space.World);
        jumpVelocity -= gravity * dt;
        if (ground is not null && Transform.Position.Y < ground.Transform.Position.Y) Land();
        // Above y 3 the rise is held to 20 per second, which flattens the top of the arc.
        else if (Transform.Position.Y > 3f && jumpVelocity > 20f) jumpVelocity = 20f;
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherObject == ground) Land();
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (contact.OtherObject != ground) return;
        grounded = false;
        animator?.SetBool("jumping", true);
    }

    private void Land()
    {
        grounded = true;
        Transform.Position = startVector;
        animator?.SetBool("jumping", false);
    }

    private void jump()
    {
        if (!grounded) return;
        // Leaves the duck before takeoff, because stand is not reached again until landing and the
        // low collider would stay on in the air.
        stand();
        if (jumpAudioSource is not null && jumpAudioClip is not null) jumpAudioSource.PlayOnce(jumpAudioClip, 1f);
        startVector = Transform.Position;
        grounded = false;
        // Faster runs jump harder: mainSpeed 10 gives 10 / 10 + 40 = 41 units per second, and no
        // level gives 40.
        jumpVelocity = (level?.mainSpeed ?? 0f) / 10f + 40f;
        animator?.SetBool("jumping", true);
    }

    private void duck()
    {
        if (ducking || !grounded) return;
        if (standingCollider is not null) standingCollider.Enabled = false;
        if (duckingCollider is not null) duckingCollider.Enabled = true;
        ducking = true;
        animator?.SetBool("ducking", true);
    }

    private void stand()
    {
        // Called on each idle grounded frame, so it acts only when a duck has to be undone.
        if (!ducking) return;
        if (standingCollider is not null) standingCollider.Enabled = true;
        if (duckingCollider is not null) duckingCollider.Enabled = false;
        ducking = false;
        animator?.SetBool("ducking", false);
    }
}

/*
 * Carries the player through runs and the breaks between them. OnFrame turns the held buttons into
 * m_movement and jumps, and OnPhysicsStep moves the body by that value. m_canMove marks a live
 * run: Death clears it through HandleComponents and Reload sets it again, so input, movement and a
 * second Death all stop at it. m_canJump is false from a jump until ground contact and also drives
 * the Zoom routine. Reload expects a finished run, and the two MoveCameraTarget routines slide the
 * camera target between its start pose and the player's origin.
 */
using System.Collections;
using System.Numerics;
using Tovanix.App;
using Tovanix.Engine;
using Tovanix.Engine.Physics3D;
using Tovanix.Engine.Rendering;

namespace EndlessRunner;

/// <summary>
/// The runner's player: steered sideways on the physics clock, jumping along its own up axis, re-armed only
/// by the ground. Its colour is the material of its first body renderer. <see cref="Death"/> ends a run and
/// <see cref="Reload"/> starts the next.
/// </summary>
public sealed class PlayerController : Component
{
    public Transform? m_cameraTarget;
    public Renderer[] m_bodyRenderers = [];
    public float m_horizontalSpeed = 1f;
    public float m_verticalSpeed = 1f;
    public float m_fieldOfViewMultiplier = 1f;
    public float m_fieldOfViewLimit = 70f;
    public RigidBody? m_rigidbody;
    public ParticleBurst[] m_particles = [];
    public Vector3 m_movement;
    public bool m_canMove = true;
    public bool m_canJump = true;
    public Vector3 m_playerStartPosition;
    public Vector3 m_targetStartLocalPosition;
    public Quaternion m_playerStartRotation = Quaternion.Identity;
    public Quaternion m_targetStartLocalRotation = Quaternion.Identity;

    /// <summary>
    /// The first renderer speaks for the whole player: obstacles compare this material's name with
    /// their own, so colours are told apart by name alone.
    /// </summary>
    public Material? CurrentMaterial => m_bodyRenderers.Length > 0 ? m_bodyRenderers[0].Material : null;

    public string CurrentMaterialName => CurrentMaterial?.Name ?? "";

    /// <summary>Alive and taking input: between the start or a restart and the next death.</summary>
    public bool IsRunning => m_canMove;

    protected override void OnStart()
    {
        Initialize();
        SetMaterialColors(GameDirector.RandomColor());
        StartRoutine(MoveCameraTargetIn());
    }

    protected override void OnFrame()
    {
        if (!m_canMove) return;
        if (UpBtnn.u is { isUpPressed: true } && m_canJump)
        {
            // Cleared before DoJump, because the Zoom routine started there widens the view only
            // while m_canJump is false.
            m_canJump = false;
            DoJump();
        }
        bool left = LeftBtnn.l is { isLeftPressed: true };
        bool right = RightBtnn.r is { isRightPressed: true };
        // With both buttons held the later assignment wins, so the player goes right.
        if (left) m_movement = new Vector3(-1f, 0f, 0f);
        if (right) m_movement = new Vector3(1f, 0f, 0f);
        if (!left && !right) m_movement = Vector3.Zero;
    }

    protected override void OnPhysicsStep()
    {
        if (!m_canMove || m_rigidbody is not { } body) return;
        // Speed times the fixed step gives the distance: 10 units per second over a step of 0.02 s
        // would move 0.2 units.
        body.MovePosition(body.Position + m_movement * m_horizontalSpeed * Game.Time.FixedDelta);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.IsGround()) m_canJump = true;
    }

    protected override void OnTriggerBegin(Contact contact)
    {
        if (contact.IsWater()) Death();
    }

    public void Reload()
    {
        // The outward slide may still be running, and it writes the same target pose that the
        // inward slide started below takes over.
        StopRoutines(nameof(MoveCameraTargetOut));
        ShowRewardedVideo();
        Transform.Position = m_playerStartPosition;
        Transform.Rotation = m_playerStartRotation;
        if (m_cameraTarget is { } target)
        {
            target.LocalPosition = m_targetStartLocalPosition;
            target.LocalRotation = m_targetStartLocalRotation;
        }
        SetMaterialColors(GameDirector.RandomColor());
        // Physics and input come back only once the player stands at its start pose.
        HandleComponents(true);
        GameDirector.ResetGame();
        StartRoutine(MoveCameraTargetIn());
    }

    public void Death()
    {
        // One run spends one chance: water and an obstacle in the same step must not end it twice.
        if (!m_canMove) return;
        if (m_rigidbody is { } body) body.Velocity = Vector3.Zero;
        GameDirector.StopGame();
        GameDirector.DoEffects("PlayerDeath", CurrentMaterial);
        HandleComponents(false);
        // HandleComponents has just set m_canJump to false, so a running Zoom would take the
        // player for airborne and stay in its widening loop through the break.
        StopRoutines(nameof(Zoom));
        StartRoutine(MoveCameraTargetOut(), nameof(MoveCameraTargetOut));
        ShowRewardedVideo();
        if (Web.TryGet(this, nameof(Death), out var web)) web.FetchBoxTurn("1");
        GameDirector.ShowScoreResults();
    }

    public void SetMaterialColors(Material? materialColor)
    {
        if (materialColor is null) return;
        foreach (var r in m_bodyRenderers) r.Material = materialColor;
    }

    private void Initialize()
    {
        m_rigidbody = GetComponent<RigidBody>();
        m_particles = Object.GetComponentsInChildren<ParticleBurst>(includeInactive: true).ToArray();
        // Read before the first move, since Reload returns the player to this pose.
        m_playerStartPosition = Transform.Position;
        m_playerStartRotation = Transform.Rotation;
        if (m_cameraTarget is { } target)
        {
            m_targetStartLocalPosition = target.LocalPosition;
            m_targetStartLocalRotation = target.LocalRotation;
        }
    }

    private void HandleComponents(bool enable)
    {
        SetRenderersVisibility(enable);
        if (m_rigidbody is { } body) body.IsKinematic = !enable;
        m_canJump = enable;
        m_canMove = enable;
    }

    private void DoJump()
    {
        StartRoutine(Zoom(), nameof(Zoom));
        SoundManager.PlaySoundEffect("PlayerJump");
        foreach (var p in m_particles) p.Play();
        m_rigidbody?.AddLocalImpulse(Vector3.UnitY * m_verticalSpeed);
    }

    private void SetRenderersVisibility(bool enable)
    {
        foreach (var r in m_bodyRenderers) r.Visible = enable;
    }

    private void ShowRewardedVideo()
    {
        if (Presence.IsPresent(AdsDemo.u)) AdsDemo.u.ShowRewardedVideo();
        else Game.Log.Write("PlayerController: no rewarded video: AdsDemo.u is missing");
    }

    private IEnumerator Zoom()
    {
        if (GlobalVariables.CameraMain is not { } camera) yield break;
        float lastFieldOfView = camera.FieldOfView;
        // Widens until ground contact sets m_canJump again, then narrows at the same rate; from 60
        // to a limit of 72 at 40 degrees per second takes 0.3 s.
        while (!m_canJump)
        {
            camera.FieldOfView = MathF.Min(camera.FieldOfView + Game.Time.Delta * m_fieldOfViewMultiplier, m_fieldOfViewLimit);
            yield return null;
        }
        while (camera.FieldOfView > lastFieldOfView + 1f)
        {
            camera.FieldOfView = MathF.Max(camera.FieldOfView - Game.Time.Delta * m_fieldOfViewMultiplier, lastFieldOfView);
            yield return null;
        }
        // The loop ends within one degree of the starting angle, so this closes the remainder.
        camera.FieldOfView = lastFieldOfView;
    }

    private IEnumerator MoveCameraTargetIn()
    {
        yield return Wait.Seconds(1f);
        if (m_cameraTarget is not { } target) yield break;
        // Each step covers a fraction of the remaining way, so the height only nears zero; the
        // loop stops at 0.1 and the lines after it snap the rest. From 2.4 that takes about
        // ln(24), or 3.2 s.
        while (target.LocalPosition.Y > 0.1f)
        {
            float t = Math.Clamp(Game.Time.Delta, 0f, 1f);
            target.LocalPosition = Vector3.Lerp(target.LocalPosition, Vector3.Zero, t);
            target.LocalRotation = Quaternion.Lerp(target.LocalRotation, Quaternion.Identity, t);
            yield return null;
        }
        target.LocalPosition = Vector3.Zero;
        target.LocalRotation = Quaternion.Identity;
    }

    private IEnumerator MoveCameraTargetOut()
    {
        if (m_cameraTarget is not { } target) yield break;
        // The start height must lie above 0.9, or this loop would not end by itself, as the target
        // only approaches that height. From 0 towards 2.4 it passes 0.9 after about 0.5 s, then
        // snaps.
        while (target.LocalPosition.Y < 0.9f)
        {
            float t = Math.Clamp(Game.Time.Delta, 0f, 1f);
            target.LocalPosition = Vector3.Lerp(target.LocalPosition, m_targetStartLocalPosition, t);
            target.LocalRotation = Quaternion.Lerp(target.LocalRotation, m_targetStartLocalRotation, t);
            yield return null;
        }
        target.LocalPosition = m_targetStartLocalPosition;
        target.LocalRotation = m_targetStartLocalRotation;
    }
}

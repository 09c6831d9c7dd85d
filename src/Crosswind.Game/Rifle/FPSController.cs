/*
 * Turns look input into the rotation of a view holder and poses the camera beneath it. Callers
 * push state in through Aim, Stun, Holdbreath and CameraForceRotation, and it takes effect on
 * later updates. Update adds input to target angles, lets the shown angles chase them, and writes
 * the holder's rotation; FixedUpdate eases the camera's local position and rotation towards the
 * rest pose that Start recorded. Start must therefore see the camera in its resting pose.
 */
using System.Numerics;
using Crosswind.Engine.Core;
using Crosswind.Engine.Physics;
using Crosswind.Engine.Rendering;

namespace Crosswind.Game.Rifle;

/// <summary>
/// The rifle camera motor: turns the view holder by the look input, the scope sway and the
/// shot kick, and poses the view camera (bob and the bolt jolt). Yaw counts to the right and
/// pitch upwards, so a positive kick lifts the view.
/// </summary>
public sealed class FPSController : Component
{
    public CharacterWalker? motor;
    public Vector2 mouseDirection;
    public Camera? FPSCamera;
    public SceneObject? FPSmain;
    public Camera? GunView;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float sensitivityXMult = 1f;
    public float sensitivityYMult = 1f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float delayMouse = 3f;
    public float noiseX = 0.1f;
    public float noiseY = 0.1f;
    public bool Noise;
    public float rotationX;
    public float rotationY;
    public float rotationXtemp;
    public float rotationYtemp;
    public Quaternion originalRotation = Quaternion.Identity;
    public float noisedeltaX;
    public float noisedeltaY;
    public float stunY;
    public float breathHolderValtarget = 1f;
    public float breathHolderVal = 1f;
    public Vector3 direction;
    public Vector3 rotationDif;
    public Vector3 lastRotation;
    public Vector3 localCameraPositionTemp;
    public Quaternion localCameraRotationTemp = Quaternion.Identity;
    public Vector3 localCameraRotationOffset;

    /// <summary>Shows or hides the weapon-view camera.</summary>
    public void HideGun(bool visible)
    {
        if (GunView is not null)
        {
            // True shows the camera and false hides it, whatever the method's name suggests.
            GunView.Enabled = visible;
        }
    }

    /// <summary>
    /// Replaces any kick still fading rather than adding to it.
    /// </summary>
    public void Stun(float val) => stunY = val;

    public void Holdbreath(float val) => breathHolderValtarget = val;

    public void CameraForceRotation(Vector3 rot) => localCameraRotationOffset = rot;

    /// <summary>
    /// The value stays until the next call and is added again every frame, so the caller must send
    /// zero to stop the turn.
    /// </summary>
    public void Aim(Vector2 dir) => mouseDirection = dir;

    public void Move(Vector3 dir)
    {
        direction = dir;
        motor?.Move(dir);
    }

    public void Jump(bool jump) => motor?.Jump(jump);

    public void Boost(float mult)
    {
        if (motor is not null)
        {
            motor.boostMults = mult;
        }
    }

    /// <summary>Adds 360 to an angle below −360, takes 360 from one above 360, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        // Only one turn is undone: 400 with limits -60 and 60 becomes 40, while 800 becomes 440
        // and is clamped to 60.
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        // Ordering the limits first keeps Math.Clamp from throwing when they are given the wrong
        // way round.
        return Math.Clamp(angle, MathF.Min(min, max), MathF.Max(min, max));
    }

    protected override void Start()
    {
        FPSCamera ??= GetComponentInChildren<Camera>();
        if (FPSCamera is not null)
        {
            localCameraPositionTemp = FPSCamera.Transform.LocalPosition;
            localCameraRotationTemp = FPSCamera.Transform.LocalRotation;
            // Starting from the current angles keeps the first rotationDif from reading as a jump.
            lastRotation = FPSCamera.Transform.EulerAngles;
        }

        motor = GetComponent<CharacterWalker>();
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.FreezeRotation = true;
        }

        originalRotation = Transform.LocalRotation;
    }

    protected override void Update()
    {
        var clock = World.Clock;
        var dt = clock.DeltaTime;
        var s = clock.TimeScale;
        if (motor is not null)
        {
            motor.boostMults += (1f - motor.boostMults) * dt;
        }

        // Loses a twentieth each frame whatever the frame time, so a kick of 10 is first applied
        // as 9.5.
        stunY += (0f - stunY) / 20f;

        if (Noise)
        {
            var t = (float)clock.Time;
            noisedeltaX += s * (((noiseX * MathF.Cos(t) * Random.Range(-10, 10) / 5f) - noisedeltaX) / 100f);
            noisedeltaY += s * (((noiseY * MathF.Sin(t) * Random.Range(-10, 10) / 5f) - noisedeltaY) / 100f);
        }
        else
        {
            noisedeltaX = 0f;
            noisedeltaY = 0f;
        }

        // The targets take the whole input at once; breathHolderVal scales only the sway, so
        // holding breath leaves aiming speed alone.
        rotationXtemp += (mouseDirection.X * sensitivityX * sensitivityXMult) + (noisedeltaX * breathHolderVal);
        rotationYtemp += (mouseDirection.Y * sensitivityY * sensitivityYMult) + (noisedeltaY * breathHolderVal);
        // Closes 1/delayMouse of the gap per frame at normal speed: with 3, a target 9 degrees
        // away gives 3, then 5, then about 6.3. delayMouse must not be zero.
        rotationX += (rotationXtemp - rotationX) / delayMouse * s;
        rotationY += (rotationYtemp - rotationY) / delayMouse * s;

        // A full turn faces the same way as 0. The target is reset too, or the shown angle would
        // be dragged round towards the old one.
        if (rotationX >= 360f || rotationX <= -360f)
        {
            rotationX = 0f;
            rotationXtemp = 0f;
        }

        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY, maximumY);
        // Clamping the target as well stops input from piling up past the limit, which would delay
        // the way back.
        rotationYtemp = ClampAngle(rotationYtemp, minimumY, maximumY);

        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -rotationX * Mathx.Deg2Rad);
        // The kick joins after the clamp, so it can lift the view past maximumY and leaves the
        // stored pitch untouched.
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (rotationY + stunY) * Mathx.Deg2Rad);
        var holder = FPSmain is { IsAlive: true } main ? main.Transform : Transform;
        holder.LocalRotation = originalRotation * yaw * pitch;

        breathHolderVal += (breathHolderValtarget - breathHolderVal) / 10f;

        if (FPSCamera is { IsAlive: true })
        {
            var now = FPSCamera.Transform.EulerAngles;

            // Wrapped, so turning through north reads as a small change, not a whole turn.
            rotationDif = new Vector3(
                Mathx.DeltaAngle(lastRotation.X, now.X),
                Mathx.DeltaAngle(lastRotation.Y, now.Y),
                Mathx.DeltaAngle(lastRotation.Z, now.Z));
            lastRotation = now;
        }
    }

    protected override void FixedUpdate()
    {
        var clock = World.Clock;
        var k = clock.FixedDeltaTime * 3f;
        var v = motor is null ? 0f : motor.velocity.Length() * 0.5f;
        // v is half the walker's speed, so the strongest bob needs a speed above 6. At rest f is
        // 0, which leaves a steady offset of 0.3 upwards and no swing.
        var (f, a) = v > 3f ? (1.8f, 2f) : v > 1f ? (1f, 1f) : (0f, 1f);

        // Fades the jolt before the camera check, so it dies away even with no camera to show it.
        localCameraRotationOffset = Vector3.Lerp(localCameraRotationOffset, Vector3.Zero, Mathx.Clamp01(k));
        if (FPSCamera is not { IsAlive: true })
        {
            return;
        }

        var t = (float)clock.FixedTime;
        var cam = FPSCamera.Transform;
        var bob = new Vector3(a * MathF.Sin(f * t * 5f) * 0.2f, a * MathF.Cos(f * t * 10f) * 0.3f, 0f);
        cam.LocalPosition = Vector3.Lerp(cam.LocalPosition, localCameraPositionTemp + bob, Mathx.Clamp01(k));
        // Built from the recorded rotation rather than the current one, so jolts do not accumulate
        // and the camera settles back as the offset fades.
        var rest = Mathx.FromEuler(Mathx.ToEuler(localCameraRotationTemp) + localCameraRotationOffset);
        cam.LocalRotation = Quaternion.Slerp(cam.LocalRotation, rest, Mathx.Clamp01(k));
    }
}
